namespace QB.Engine.Graphics;

/// <summary>A colour stop of a gradient: offset 0..1 along it.</summary>
public readonly record struct GradientStop(float Offset, Rgba Color);

/// <summary>What a shape is filled or stroked with: a solid colour or a gradient in the shape's own units.</summary>
public abstract class Paint
{
    public static implicit operator Paint(Rgba color) => new SolidPaint(color);

    public static Paint Solid(Rgba color) => new SolidPaint(color);

    /// <summary>A linear gradient from (x0, y0) to (x1, y1) through two colours.</summary>
    public static LinearGradient Linear(float x0, float y0, float x1, float y1, Rgba from, Rgba to) =>
        new(x0, y0, x1, y1, [new GradientStop(0, from), new GradientStop(1, to)]);

    public static LinearGradient Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops) =>
        new(x0, y0, x1, y1, stops);

    /// <summary>A top-to-bottom gradient over the band y0..y1.</summary>
    public static LinearGradient Vertical(float y0, float y1, Rgba top, Rgba bottom) => Linear(0, y0, 0, y1, top, bottom);

    public static RadialGradient Radial(float cx, float cy, float r, Rgba inner, Rgba outer) =>
        new(cx, cy, r, r, [new GradientStop(0, inner), new GradientStop(1, outer)]);

    public static RadialGradient Radial(float cx, float cy, float r, params GradientStop[] stops) =>
        new(cx, cy, r, r, stops);

    public static RadialGradient Radial(float cx, float cy, float rx, float ry, params GradientStop[] stops) =>
        new(cx, cy, rx, ry, stops);
}

public sealed class SolidPaint(Rgba color) : Paint
{
    public Rgba Color { get; } = color;
}

/// <summary>Stops of a gradient sampled into a 256-entry table of premultiplied colours.</summary>
public abstract class GradientPaint : Paint
{
    private float[]? table;

    protected GradientPaint(GradientStop[] stops)
    {
        if (stops.Length == 0)
        {
            stops = [new GradientStop(0, Rgba.Transparent)];
        }
        Stops = [.. stops.OrderBy(s => s.Offset)];
    }

    public IReadOnlyList<GradientStop> Stops { get; }

    /// <summary>Premultiplied r, g, b, a for t = i / 255, i = 0..255.</summary>
    internal float[] Table => table ??= Build();

    private float[] Build()
    {
        var t = new float[256 * 4];
        for (int i = 0; i < 256; i++)
        {
            float x = i / 255f;
            Rgba c = Stops[^1].Color;
            if (x <= Stops[0].Offset)
            {
                c = Stops[0].Color;
            }
            else
            {
                for (int k = 1; k < Stops.Count; k++)
                {
                    if (x <= Stops[k].Offset)
                    {
                        GradientStop a = Stops[k - 1], b = Stops[k];
                        float span = b.Offset - a.Offset;
                        c = Rgba.Mix(a.Color, b.Color, span <= 0 ? 1 : (x - a.Offset) / span);
                        break;
                    }
                }
            }
            float al = c.Af;
            t[i * 4] = c.Rf * al;
            t[i * 4 + 1] = c.Gf * al;
            t[i * 4 + 2] = c.Bf * al;
            t[i * 4 + 3] = al;
        }
        return t;
    }
}

public sealed class LinearGradient(float x0, float y0, float x1, float y1, GradientStop[] stops) : GradientPaint(stops)
{
    public float X0 { get; } = x0;
    public float Y0 { get; } = y0;
    public float X1 { get; } = x1;
    public float Y1 { get; } = y1;
}

/// <summary>A radial (or elliptical) gradient: offset 0 at the centre, 1 at the radius.</summary>
public sealed class RadialGradient(float cx, float cy, float rx, float ry, GradientStop[] stops) : GradientPaint(stops)
{
    public float Cx { get; } = cx;
    public float Cy { get; } = cy;
    public float Rx { get; } = rx;
    public float Ry { get; } = ry;
}
