using QB.Engine;

/// <summary>The gacha marker's bobbing: a small endless hop up and down while the player can afford a draw.</summary>
public class GachaGuideEffect : Component
{
    private Sequence? loop;
    private float restY;
    private bool running;

    public void StartLoop()
    {
        if (running) return;
        running = true;
        SceneObject target = Object.Parent ?? Object;
        restY = target.LocalPosition.Y;
        Sequence s = Scene.Tweens.Sequence();
        s.Append(target.TweenLocalMoveY(restY + 8f, 0.35f));
        s.Append(target.TweenLocalMoveY(restY, 0.35f));
        s.AppendInterval(0.6f);
        s.SetLoops(-1);
        loop = s;
    }

    public void StopLoop()
    {
        if (!running) return;
        running = false;
        loop?.Kill();
        loop = null;
        SceneObject target = Object.Parent ?? Object;
        target.LocalPosition = target.LocalPosition with { Y = restY };
    }

    protected override void OnDisable() => StopLoop();
}
