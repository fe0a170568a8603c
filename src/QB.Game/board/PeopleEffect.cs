/*
 * Loops two scale tweens on the child Image, started by People at each move and ended when the
 * object is disabled.
 */
using QB.Engine;

/// <summary>The little bob of a walking person: the picture stretches up and back, without end.</summary>
public class PeopleEffect : Component
{
    public People? people;
    public SceneObject? peopleImg;
    public Sequence? loop;
    public bool isActive;
    public float delay = 0.25f;

    protected override void Awake()
    {
        people = GetComponent<People>();
        peopleImg = Object.FindChild("Image");
    }

    public void StartLoop()
    {
        // A live loop is kept, so repeated calls do not stack; one killed from elsewhere is
        // replaced.
        if (peopleImg is null || loop is { IsKilled: false }) return;
        isActive = true;
        var img = peopleImg;
        var s = Scene.Tweens.Sequence();
        s.Append(img.TweenScaleY(1.15f, delay));
        s.Append(img.TweenScaleY(1f, delay));
        s.SetLoops(-1);
        s.SetTarget(img);
        loop = s;
    }

    public void StopLoop()
    {
        loop?.Kill();
        loop = null;
        isActive = false;
        // Killing the loop can leave the picture half stretched, so its height is put back.
        if (peopleImg != null) peopleImg.LocalScale = peopleImg.LocalScale with { Y = 1f };
    }

    protected override void OnDisable() => StopLoop();
}
