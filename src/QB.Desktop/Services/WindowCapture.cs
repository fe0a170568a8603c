/*
 * Turns the window's canvas picture into a sprite or a PNG file, and loads a picture file from
 * disk as a sprite. Each capture asks the window host for the picture anew, and only sprite
 * captures advance the counter that names them.
 */
using System.Numerics;
using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.Platform;
using QB.Engine.UI;

namespace QB.Desktop.Services;

/// <summary>
/// Screen capture from the window: the canvas as the player sees it (without the letterbox bars), as a sprite the
/// game can show or as a PNG file.
/// </summary>
public sealed class WindowCapture : IScreenCapture
{
    private readonly WindowHost window;
    private readonly Logger log;
    private int captures;

    public WindowCapture(WindowHost window, Logger log)
    {
        this.window = window;
        this.log = log;
    }

    public Sprite CaptureToSprite()
    {
        var picture = window.CaptureCanvas();
        captures++;
        // The name comes from the count just raised, so the first one is "capture/1". The sprite
        // is sized by the scene's canvas, whatever the picture's pixel size.
        return new Sprite("capture/" + captures, window.Scene.CanvasSize, picture);
    }

    public void CaptureToFile(string path)
    {
        var picture = window.CaptureCanvas();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Png.Write(path, picture);
    }

    public Sprite? LoadImage(string path)
    {
        // A missing file gives null without a log entry; the exception kinds filtered below give
        // null with a warning, and others reach the caller.
        try
        {
            if (!File.Exists(path)) return null;
            var picture = Png.Decode(File.ReadAllBytes(path));
            return new Sprite("file:" + Path.GetFileName(path), new Vector2(picture.Width, picture.Height), picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            log.Warning($"The picture {path} could not be read: {e.Message}");
            return null;
        }
    }
}
