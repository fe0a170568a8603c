/*
 * Swaps a still icon for a skeleton animation for a moment and back again. The hand-back runs as a
 * delayed call tied to this component.
 */
using QB.Engine;
using QB.Engine.Effects;

/// <summary>An animated icon beside its still "Icon": plays its intro, then hands back to the still icon.</summary>
public class IconAnimation : Component
{
    public SkeletonAnimation? skeleton;
    public SceneObject? icon;
    public string iconName = "";

    protected override void Awake()
    {
        skeleton = GetComponent<SkeletonAnimation>();
        icon = Object.Parent?.FindChild("Icon");
        InAnimation();
    }

    public void InAnimation()
    {
        if (skeleton is null || icon is null) return;
        // Drops a hand-back still pending from an earlier call, which would otherwise cut the
        // restarted animation short.
        Scene.Tweens.Kill(this);
        skeleton.AnimationState.ClearTrack(0);
        skeleton.Enabled = true;
        icon.SetActive(false);
        skeleton.AnimationState.SetAnimation(0, "icon_exit", false);
        Scene.Tweens.DelayedCall(0.2f, () =>
        {
            // Checked again because the fields are public and may have been cleared during the 0.2
            // s delay.
            if (skeleton is null || icon is null) return;
            skeleton.Enabled = false;
            icon.SetActive(true);
            skeleton.AnimationState.ClearTrack(0);
        }, this);
    }

    public void OutAnimation()
    {
        if (skeleton is null || iconName.Length == 0) return;
        skeleton.AnimationState.SetAnimation(0, iconName, false);
        Scene.Tweens.DelayedCall(0.4f, () => skeleton?.AnimationState.ClearTrack(0), this);
    }
}
