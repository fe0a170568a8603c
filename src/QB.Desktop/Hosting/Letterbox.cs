using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Desktop.Hosting;

/// <summary>
/// The scene's canvas (origin at its centre, y up) scaled into a window as large as fits, centred with bars on the
/// free sides. Pointer positions map back through the same transform.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight,
    Vector2 Canvas)
{
    private float Width => Canvas.X;
    private float Height => Canvas.Y;

    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 canvas)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        // Whole-pixel offsets keep edges crisp.
        float ox = MathF.Floor((windowWidth - canvas.X * scale) / 2f);
        float oy = MathF.Floor((windowHeight - canvas.Y * scale) / 2f);
        return new Letterbox(scale, ox, oy, windowWidth, windowHeight, canvas);
    }

    /// <summary>Canvas units to window pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvas) =>
        new(OffsetX + (canvas.X + Width / 2f) * Scale, OffsetY + (Height / 2f - canvas.Y) * Scale);

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale - Width / 2f, Height / 2f - (screen.Y - OffsetY) / Scale);

    /// <summary>The transform from canvas units to window pixels.</summary>
    public Affine2D ScreenFromCanvas => new(Scale, 0, 0, -Scale, OffsetX + Width / 2f * Scale, OffsetY + Height / 2f * Scale);

    /// <summary>The canvas's area in window pixels.</summary>
    public (int X, int Y, int W, int H) Viewport =>
        ((int)OffsetX, (int)OffsetY, (int)MathF.Round(Width * Scale), (int)MathF.Round(Height * Scale));

    /// <summary>A canvas-aligned rect in window pixels, rounded outwards to whole pixels.</summary>
    public (int X, int Y, int W, int H) ToScreenRect(Rect r)
    {
        var a = ToScreen(new Vector2(r.X, r.YMax));
        var b = ToScreen(new Vector2(r.XMax, r.Y));
        int x0 = (int)MathF.Round(a.X), y0 = (int)MathF.Round(a.Y);
        int x1 = (int)MathF.Round(b.X), y1 = (int)MathF.Round(b.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
