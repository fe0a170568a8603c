using QB.Engine;
using QB.Engine.UI;

/// <summary>A link segment between two chained cells: it swells in with the chain's colour and shrinks away.</summary>
public class BlockLine : Component
{
    public Image? image;

    /// <summary>The segment lies along a row (false: along a column).</summary>
    public bool dirHorizon = true;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void SetLineHorizon(bool horizon)
    {
        dirHorizon = horizon;
        Object.LocalRotation = horizon ? 0f : 90f;
    }

    /// <summary>Coloured by the block just linked, and grown in over 0.2 s.</summary>
    public void DrawLineEffect(Block select) => Grow(Block.EffectColorOf(select));

    /// <summary>Coloured as the cell just linked, and grown in over 0.2 s.</summary>
    public void DrawLineEffect(Color color) => Grow(color);

    /// <summary>The practice boards' form: the theme's default colour.</summary>
    public void DrawLineEffect() => Grow(Block.ThemeColor(1));

    private void Grow(Color color)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.Color = color;
        Scene.Tweens.KillObject(Object);
        Object.LocalScale = Object.LocalScale with { Y = 0f };
        Object.TweenScaleY(1f, 0.2f);
    }

    /// <summary>Hides its first joint, shrinks over 0.1 s and goes back to the pool 0.1 s later.</summary>
    public void HideLineEffect()
    {
        GetComponentInChildren<LineConnector>()?.HideConnectorEffect();
        Scene.Tweens.KillObject(Object);
        var s = Scene.Tweens.Sequence();
        s.Append(Object.TweenScaleY(0f, 0.1f));
        s.AppendCallback(() => SceneSingleton<ObjectPool>.Instance?.RestoreObject(Object));
        s.SetTarget(Object);
    }
}
