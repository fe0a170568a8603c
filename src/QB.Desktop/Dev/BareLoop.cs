using System.Diagnostics;
using System.Numerics;
using QB.Desktop.Hosting;
using QB.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace QB.Desktop.Dev;

/// <summary>
/// The frame benchmarks' yardstick: a bare Raylib frame drawing as many quads and texts as a draw list holds, straight
/// with one texture and one font, without layout.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly Texture2D texture;
    private readonly Font font;
    private readonly bool ownFont;

    public BareLoop()
    {
        var image = Raylib.GenImageColor(64, 64, RlColor.White);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        font = Raylib.GetFontDefault();
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(dejaVu))
        {
            font = Raylib.LoadFontEx(dejaVu, 32, null!, 0);
            ownFont = true;
        }
    }

    public double Frame(DrawList list, Letterbox box)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var m = box.ScreenFromCanvas.Then(c.Transform);
            var centre = m.Apply(c.LocalRect.Center);
            float w = c.LocalRect.Width * m.Scale.X, h = c.LocalRect.Height * m.Scale.Y;
            if (c.Kind == DrawKind.Sprite)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(centre.X, centre.Y, w, h),
                    new Vector2(w / 2, h / 2), -m.RotationDegrees, new RlColor(200, 180, 255, 255));
            }
            else
            {
                float size = (c.Text?.FontSize ?? 20) * m.Scale.Y;
                Raylib.DrawTextEx(font, c.Text?.Value ?? "", new Vector2(centre.X - w / 2, centre.Y - size / 2), size, 1,
                    RlColor.White);
            }
        }
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public void Dispose()
    {
        if (ownFont) Raylib.UnloadFont(font);
        Raylib.UnloadTexture(texture);
    }
}

/// <summary>
/// Milliseconds of frames taken in turn: a game frame (a fixed step, then the window's frame), then a bare frame of
/// the same commands; also the game frame's step, list and draw, and present, and the collections that ran in it.
/// The warm-up frames come first and are not kept.
/// </summary>
public sealed class FrameSamples
{
    private FrameSamples(int frames)
    {
        Game = new double[frames];
        Bare = new double[frames];
        Steps = new double[frames];
        Draws = new double[frames];
        Presents = new double[frames];
        Collections = new int[frames];
    }

    public double[] Game { get; }
    public double[] Bare { get; }
    public double[] Steps { get; }
    public double[] Draws { get; }
    public double[] Presents { get; }

    /// <summary>Garbage collections (of any generation) that ran during each game frame.</summary>
    public int[] Collections { get; }

    /// <param name="drive">Called with the frame's number (warm-up included) before its step.</param>
    /// <param name="finishWarmUp">True: every picture and glyph asked for in the warm-up is finished before timing starts.</param>
    /// <returns>Null when the window was closed.</returns>
    public static FrameSamples? Take(int warmUp, int frames, QB.Engine.Scene scene, WindowHost window, BareLoop bare,
        Action<int>? drive = null, bool finishWarmUp = false)
    {
        var s = new FrameSamples(frames);
        for (int i = 0; i < warmUp + frames; i++)
        {
            drive?.Invoke(i);
            int gcs = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            scene.Step();
            double step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            window.DrawFrame();
            if (finishWarmUp && i < warmUp) window.Renderer.FinishPending();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double bareMs = bare.Frame(window.LastDrawList, window.Letterbox);
            if (i >= warmUp)
            {
                int k = i - warmUp;
                (s.Game[k], s.Bare[k], s.Steps[k], s.Draws[k], s.Presents[k]) =
                    (ms, bareMs, step, window.LastDrawMs, window.LastPresentMs);
                s.Collections[k] = GC.CollectionCount(0) - gcs;
            }
            if (window.Closed) return null;
        }
        return s;
    }
}
