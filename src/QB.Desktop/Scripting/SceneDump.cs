/*
 * Streams a live scene straight into a JSON writer without building a document in memory. The file
 * overload prepares the directory and hands an open stream to the other overload, which writes the
 * objects, then the screen elements, then the board. Objects are gathered by a recursive walk from
 * each root that passes the visible state down to the children.
 */
using System.Text.Json;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Desktop.Scripting;

/// <summary>
/// The scene as JSON for scripts: every object active in the hierarchy (full path from the scene root, visible flag,
/// text, sprite path, world rect), every screen-manager element, and the main board once it exists.
/// </summary>
public static class SceneDump
{
    public static void Write(Scene scene, string file)
    {
        // Made absolute first, so a bare name such as "a.json" gives the current directory rather
        // than an empty string.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(file);
        Write(scene, stream);
    }

    public static void Write(Scene scene, Stream stream)
    {
        // Disposing the writer flushes the last of the JSON; the stream stays open and belongs to
        // the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartArray("objects");
        foreach (var root in scene.Roots) Objects(w, root, true);
        w.WriteEndArray();
        w.WriteStartArray("elements");
        foreach (var e in ScreenManager.Of(scene).Elements)
        {
            if (e.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("name", e.ElementName);
            w.WriteString("category", e.Category);
            // Inactive elements are listed here as not visible, while the objects array leaves
            // inactive objects out.
            w.WriteBoolean("visible", e.Visible && e.Object.ActiveInHierarchy);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        // Without a probe the "board" key is absent, not null, so a reader has to test for it.
        if (scene.GetService<IBoardProbe>() is { } board)
        {
            w.WriteStartObject("board");
            w.WriteNumber("size", board.Size);
            w.WriteStartArray("cells");
            foreach (var c in board.Cells)
            {
                w.WriteStartObject();
                w.WriteNumber("posX", c.PosX);
                w.WriteNumber("posY", c.PosY);
                w.WriteNumber("level", c.Level);
                w.WriteNumber("type", c.Type);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void Objects(Utf8JsonWriter w, SceneObject o, bool visible)
    {
        // Returns before any JSON is opened, so the writer stays balanced; the children are
        // skipped too.
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var element = o.GetComponent<ScreenElement>();
        // Only ever turns the flag off: below a hidden element, a child whose own element is
        // visible is still written as false.
        if (element is { Enabled: true, Visible: false }) visible = false;
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteBoolean("visible", visible);
        var text = o.GetComponent<Text>();
        if (text != null) w.WriteString("text", text.Value);
        else w.WriteNull("text");
        // The image's sprite wins; the sprite renderer is asked only when that gives no path.
        string? sprite = o.GetComponent<Image>()?.Sprite?.Path ?? o.GetComponent<SpriteRenderer>()?.Sprite?.Path;
        if (sprite != null) w.WriteString("sprite", sprite);
        else w.WriteNull("sprite");
        var r = o.WorldRect;
        w.WriteStartObject("rect");
        w.WriteNumber("x", r.X);
        w.WriteNumber("y", r.Y);
        w.WriteNumber("w", r.Width);
        w.WriteNumber("h", r.Height);
        w.WriteEndObject();
        // Closed before the children are written, so the array is flat with parents ahead of
        // children, and the nesting shows only in the paths.
        w.WriteEndObject();
        foreach (var c in o.Children) Objects(w, c, visible);
    }
}
