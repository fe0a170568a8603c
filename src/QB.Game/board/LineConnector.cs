using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>A joint marker drawn on a wildcard cell of the chain.</summary>
public class LineConnector : Component
{
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    /// <summary>Coloured by the block just linked; grows in uniformly over 0.2 s.</summary>
    public void DrawConnectorEffect(Block select) => DrawConnectorEffect(Block.EffectColorOf(select));

    /// <summary>Coloured as the cell just linked; grows in uniformly over 0.2 s.</summary>
    public void DrawConnectorEffect(Color color)
    {
        SetColor(color);
        Scene.Tweens.KillObject(Object);
        Object.LocalScale = Vector2.Zero;
        Object.TweenScale(1f, 0.2f);
    }

    /// <summary>The practice boards' form: the default colour, grown in height only.</summary>
    public void DrawConnectorEffect()
    {
        SetColor(Block.ThemeColor(1));
        Scene.Tweens.KillObject(Object);
        Object.LocalScale = Object.LocalScale with { Y = 0f };
        Object.TweenScaleY(1f, 0.2f);
    }

    /// <summary>Shrinks over 0.1 s and goes back to the pool 0.1 s later.</summary>
    public void HideConnectorEffect()
    {
        Scene.Tweens.KillObject(Object);
        var s = Scene.Tweens.Sequence();
        s.Append(Object.TweenScale(0f, 0.1f));
        s.AppendCallback(() => SceneSingleton<ObjectPool>.Instance?.RestoreObject(Object));
        s.SetTarget(Object);
    }

    private void SetColor(Color c)
    {
        image ??= GetComponent<Image>();
        if (image != null) image.Color = c;
    }
}
