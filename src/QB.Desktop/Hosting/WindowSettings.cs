using System.Text.Json;
using System.Text.Json.Serialization;
using QB.Engine;

namespace QB.Desktop.Hosting;

/// <summary>
/// The window's own preferences (its size and whether it is fullscreen), kept in the data directory as
/// <c>window.json</c>, apart from the player's save.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    private const int MaxSide = 16384;

    [JsonPropertyName("width")] public int Width { get; set; } = DefaultWidth;
    [JsonPropertyName("height")] public int Height { get; set; } = DefaultHeight;
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    /// <summary>Reads the settings; a missing file gives the defaults, a damaged one the defaults and a log line.</summary>
    public static WindowSettings Load(string dataDirectory, Logger log)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings)
                ?? new WindowSettings();
            return s.Sanitised();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Window settings in {path} could not be read ({e.Message}); using the default window.");
            return new WindowSettings();
        }
    }

    public void Save(string dataDirectory, Logger log)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, WindowSettingsJson.Default.WindowSettings));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Sizes below the minimum or absurdly large are brought back into range.</summary>
    public WindowSettings Sanitised()
    {
        if (Width <= 0 || Height <= 0 || Width > MaxSide || Height > MaxSide)
        {
            Width = DefaultWidth;
            Height = DefaultHeight;
        }
        Width = Math.Max(MinWidth, Width);
        Height = Math.Max(MinHeight, Height);
        return this;
    }
}

/// <summary>The window settings' JSON, made at build time: the first frame does not wait for a reflection pass.</summary>
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
