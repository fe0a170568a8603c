namespace QB.Engine.Graphics;

public enum StrokeCap { Round, Butt, Square }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A picture as a list of drawing steps in its own units (origin top-left, y down, Width x Height), drawn in
/// order with source-over blending. The rasterizer renders it at any pixel size, so a sprite stays crisp at every
/// window scale. The drawing methods return the recipe so steps chain.
/// </summary>
public sealed class Recipe
{
    private readonly List<RecipeOp> ops = [];
    private readonly Stack<(Affine Transform, float Opacity)> states = new();
    private Affine transform = Affine.Identity;
    private float opacity = 1f;

    public Recipe(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public float Width { get; }

    public float Height { get; }

    internal IReadOnlyList<RecipeOp> Ops => ops;

    public int StepCount => ops.Count;

    public Recipe Fill(Shape path, Paint paint, float alpha = 1f)
    {
        ops.Add(new FillOp(path, paint, alpha * opacity, transform));
        return this;
    }

    /// <summary>Strokes the path's centre line; closed contours are stroked all round (an outline).</summary>
    public Recipe Stroke(Shape path, float width, Paint paint, StrokeCap cap = StrokeCap.Round, float alpha = 1f)
    {
        ops.Add(new StrokeOp(path, width, paint, cap, alpha * opacity, transform));
        return this;
    }

    /// <summary>Fills the path, then strokes its outline.</summary>
    public Recipe FillOutlined(Shape path, Paint fill, Paint outline, float outlineWidth)
    {
        Fill(path, fill);
        return Stroke(path, outlineWidth, outline);
    }

    /// <summary>A soft blurred copy of the filled shape, offset by (dx, dy): drop shadows and glows.</summary>
    public Recipe Shadow(Shape path, Rgba color, float blur, float dx = 0, float dy = 0)
    {
        ops.Add(new ShadowOp(path, 0, color.Fade(opacity), blur, dx, dy, transform));
        return this;
    }

    /// <summary>A soft blurred copy of a stroke.</summary>
    public Recipe StrokeShadow(Shape path, float width, Rgba color, float blur, float dx = 0, float dy = 0)
    {
        ops.Add(new ShadowOp(path, width, color.Fade(opacity), blur, dx, dy, transform));
        return this;
    }

    /// <summary>Text in the built-in stroke font; (x, y) is the middle of the capital height at the anchor.</summary>
    public Recipe Text(string text, float x, float y, float size, Paint paint, TextAlign align = TextAlign.Center,
        float weight = StrokeFont.Regular)
    {
        Shape p = StrokeFont.TextPath(text, x, y, size, align, weight);
        return Stroke(p, size * weight, paint);
    }

    /// <summary>Text with an outline of the given width around its strokes (badges, labels on pictures).</summary>
    public Recipe OutlinedText(string text, float x, float y, float size, Paint fill, Rgba outline, float outlineWidth,
        TextAlign align = TextAlign.Center, float weight = StrokeFont.Bold)
    {
        Shape p = StrokeFont.TextPath(text, x, y, size, align, weight);
        Stroke(p, size * weight + outlineWidth * 2, outline);
        return Stroke(p, size * weight, fill);
    }

    /// <summary>Draws the steps of <paramref name="body"/> through a transform.</summary>
    public Recipe With(Affine m, Action<Recipe> body)
    {
        Push(m);
        body(this);
        return Pop();
    }

    /// <summary>Draws the steps of <paramref name="body"/> with their alpha scaled.</summary>
    public Recipe WithAlpha(float alpha, Action<Recipe> body)
    {
        states.Push((transform, opacity));
        opacity *= alpha;
        body(this);
        (transform, opacity) = states.Pop();
        return this;
    }

    /// <summary>Draws the steps of <paramref name="body"/> only inside the path.</summary>
    public Recipe Clip(Shape path, Action<Recipe> body)
    {
        ops.Add(new ClipOp(path, transform));
        body(this);
        ops.Add(new PopClipOp(transform));
        return this;
    }

    /// <summary>Appends another recipe's steps, mapped by m (its units into this one's).</summary>
    public Recipe Draw(Recipe other, Affine m)
    {
        foreach (RecipeOp op in other.ops)
        {
            ops.Add(op.Mapped(m.Then(transform), opacity));
        }
        return this;
    }

    /// <summary>Appends another recipe's steps with its top-left corner at (x, y).</summary>
    public Recipe Draw(Recipe other, float x = 0, float y = 0) => Draw(other, Affine.Translation(x, y));

    /// <summary>A copy of this recipe scaled to a square of the given size (for icons drawn on a 100 grid).</summary>
    public Recipe Scaled(float size) => Scaled(size, size);

    /// <summary>A copy of this recipe scaled to width x height.</summary>
    public Recipe Scaled(float width, float height) =>
        new Recipe(width, height).Draw(this, Affine.Scaling(width / Width, height / Height));

    /// <summary>Later steps go through m first, then through the transform in force.</summary>
    public Recipe Push(Affine m)
    {
        states.Push((transform, opacity));
        transform = m.Then(transform);
        return this;
    }

    public Recipe Pop()
    {
        if (states.Count > 0)
        {
            (transform, opacity) = states.Pop();
        }
        return this;
    }
}

internal abstract record RecipeOp(Affine Transform)
{
    /// <summary>The same step with its transform followed by m and its alpha scaled.</summary>
    public abstract RecipeOp Mapped(Affine m, float alpha);
}

internal sealed record FillOp(Shape Shape, Paint Paint, float Alpha, Affine Transform) : RecipeOp(Transform)
{
    public override RecipeOp Mapped(Affine m, float alpha) => this with { Transform = Transform.Then(m), Alpha = Alpha * alpha };
}

internal sealed record StrokeOp(Shape Shape, float Width, Paint Paint, StrokeCap Cap, float Alpha, Affine Transform) : RecipeOp(Transform)
{
    public override RecipeOp Mapped(Affine m, float alpha) => this with { Transform = Transform.Then(m), Alpha = Alpha * alpha };
}

internal sealed record ShadowOp(Shape Shape, float StrokeWidth, Rgba Color, float Blur, float Dx, float Dy, Affine Transform) : RecipeOp(Transform)
{
    public override RecipeOp Mapped(Affine m, float alpha) => this with { Transform = Transform.Then(m), Color = Color.Fade(alpha) };
}

internal sealed record ClipOp(Shape Shape, Affine Transform) : RecipeOp(Transform)
{
    public override RecipeOp Mapped(Affine m, float alpha) => this with { Transform = Transform.Then(m) };
}

internal sealed record PopClipOp(Affine Transform) : RecipeOp(Transform)
{
    public override RecipeOp Mapped(Affine m, float alpha) => this;
}
