using System.Text.Json.Nodes;
using QB.Desktop.Fonts;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;

namespace QB.Desktop.Scripting;

/// <summary>
/// The scene dump of scripted runs: the engine's scene dump (objects and screen elements) with the main board
/// once it exists: the board's own dump plus <c>"cells"</c>, every block of <c>GameManager.allBlock</c> as
/// <c>{"posX", "posY", "level", "type"}</c>. Each object with a label also has <c>"lines"</c>, its text as the
/// window lays it out (one string a line, rich tags left out), and <c>"size"</c>, the font size it was laid out at
/// after any shrinking to fit (canvas units).
/// </summary>
public static class GameDump
{
    public static JsonObject Build(Scene scene, FontCatalog fonts)
    {
        var dump = SceneDump.Build(scene, (o, node) =>
        {
            if (o.GetComponent<Text>() is not { } label) return;
            var laid = TextLayout.Lay(label, fonts);
            var lines = new JsonArray();
            foreach (var l in laid.Lines) lines.Add(l);
            node["lines"] = lines;
            node["size"] = Math.Round((double)laid.Size, 2);
        });
        var game = scene.FindComponentOfType<GameManager>(true);
        if (game != null)
        {
            var board = BoardDump.Build(scene) ?? new JsonObject();
            var cells = new JsonArray();
            foreach (var b in game.allBlock)
            {
                cells.Add(new JsonObject
                {
                    ["posX"] = b.data.posX,
                    ["posY"] = b.data.posY,
                    ["level"] = b.data.level,
                    ["type"] = (int)b.data.type,
                });
            }
            board["cells"] = cells;
            dump["board"] = board;
        }
        return dump;
    }

    public static void Write(Scene scene, FontCatalog fonts, string file)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(file, SceneDump.ToJson(Build(scene, fonts)));
    }
}
