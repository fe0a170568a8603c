using System.Numerics;
using QB.Engine;

/// <summary>
/// The open animation the one- and two-button dialogs share: the body pops in and its ornament swings, the title
/// bar stretches open and the close button's icon comes back.
/// </summary>
public static class DialogAnimation
{
    /// <summary>Starts the body, title and close-icon part; answers the sequence the dialog-specific part follows.</summary>
    public static Sequence PlayOpen(SceneObject body, SceneObject? titleBar, SceneObject? closeIcon)
    {
        var tweens = body.Scene.Tweens;
        tweens.KillObject(body, false, includeChildren: true);
        body.LocalScale = Vector2.Zero;
        var deco = body.FindChild("Deco");
        var seq = tweens.Sequence();
        seq.SetTarget(body);
        seq.Append(body.TweenScale(1.6f, 0.2f));
        seq.Append(body.TweenScale(1f, 0.1f));
        if (deco != null)
        {
            deco.LocalRotation = 0;
            seq.Append(deco.TweenRotate(-20f, 0.1f));
            seq.Append(deco.TweenRotate(16f, 0.3f));
            seq.Append(deco.TweenRotate(-12f, 0.25f));
            seq.Append(deco.TweenRotate(8f, 0.2f));
            seq.Append(deco.TweenRotate(-4f, 0.15f));
            seq.Append(deco.TweenRotate(0f, 0.1f));
        }

        if (titleBar != null)
        {
            titleBar.LocalScale = titleBar.LocalScale with { X = 0f };
            var title = tweens.Sequence();
            title.SetTarget(body);
            title.AppendInterval(0.2f);
            title.AppendCallback(() => PlayIconIn(closeIcon));
            title.Append(titleBar.TweenScaleX(1.2f, 0.2f));
            title.Append(titleBar.TweenScaleX(1f, 0.1f));
        }
        closeIcon?.SetActive(false);
        return seq;
    }

    /// <summary>The close button's icon coming back with a little pop.</summary>
    public static void PlayIconIn(SceneObject? icon)
    {
        if (icon is null) return;
        icon.SetActive(true);
        icon.LocalScale = new Vector2(0.4f, 0.4f);
        icon.TweenScale(1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>Scale from 0 to <paramref name="peak"/> and back to 1, as a dialog's parts pop in.</summary>
    public static Sequence Pop(SceneObject o, float peak, float up, float settle)
    {
        var s = o.Scene.Tweens.Sequence();
        s.Append(o.TweenScale(peak, up));
        s.Append(o.TweenScale(1f, settle));
        return s;
    }
}
