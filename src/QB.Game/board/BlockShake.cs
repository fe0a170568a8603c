using QB.Engine;

/// <summary>The jitter of a block in the chain: its image group shakes sideways, harder as the chain grows.</summary>
public class BlockShake : Component
{
    /// <summary>The block's "Image" group (found by name when unset).</summary>
    public SceneObject? blockImg;

    /// <summary>The running jitter sequence.</summary>
    public Sequence? loop;

    public float moveX = 2f;

    private const float StepTime = 0.02f;

    private SceneObject? Group => blockImg ??= Object.FindChild("Image");

    /// <summary>Starts the endless jitter: to -moveX, back, to +moveX, back, 0.02 s each.</summary>
    public void StartLoop(float delay = 0f)
    {
        var group = Group;
        if (group is null || loop is { IsKilled: false }) return;
        var s = Scene.Tweens.Sequence();
        s.Append(group.TweenLocalMoveX(-moveX, StepTime).SetEase(Ease.Linear))
         .Append(group.TweenLocalMoveX(0f, StepTime).SetEase(Ease.Linear))
         .Append(group.TweenLocalMoveX(moveX, StepTime).SetEase(Ease.Linear))
         .Append(group.TweenLocalMoveX(0f, StepTime).SetEase(Ease.Linear));
        s.SetLoops(-1);
        if (delay > 0f) s.SetDelay(delay);
        s.SetTarget(this);
        loop = s;
    }

    /// <summary>Ends the jitter and puts the image group back in place.</summary>
    public void StopLoop()
    {
        loop?.Kill();
        loop = null;
        if (Group is { } g) g.LocalPosition = g.LocalPosition with { X = 0f };
    }
}
