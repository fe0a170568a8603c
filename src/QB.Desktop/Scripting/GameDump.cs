using System.Text.Json.Nodes;
using QB.Engine;
using QB.Engine.Hosting;

namespace QB.Desktop.Scripting;

/// <summary>
/// The scene dump of scripted runs: the engine's scene dump (objects and screen elements) with the main board
/// once it exists: the board's own dump plus <c>"cells"</c>, every block of <c>GameManager.allBlock</c> as
/// <c>{"posX", "posY", "level", "type"}</c>.
/// </summary>
public static class GameDump
{
    public static JsonObject Build(Scene scene)
    {
        var dump = SceneDump.Build(scene);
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

    public static void Write(Scene scene, string file)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(file, SceneDump.ToJson(Build(scene)));
    }
}
