using System.Diagnostics;
using QB.Engine;
using QB.Engine.Graphics;
using Raylib_cs;

namespace QB.Desktop.Rendering;

/// <summary>
/// Textures of sprites, rendered from their recipes once per path and pixel size. Rendering runs on worker threads;
/// a frame waits a little for what it asked for, and meanwhile draws the nearest size it already has. Textures not
/// drawn for a while are released.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly record struct Key(string Path, int Width, int Height);

    private sealed class Entry
    {
        public Texture2D Texture;
        public bool Ready;
        public Task<PixelImage>? Job;
        public long LastUsed;
        public long Bytes;
    }

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly Dictionary<string, List<Key>> byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Recipe> placeholders = new(StringComparer.Ordinal);
    private readonly List<Key> scratch = new();
    private readonly Logger log;
    private long frame;
    private long totalBytes;
    private double frameWaitBudgetMs;

    public SpriteTextures(Logger log) => this.log = log;

    /// <summary>How long one frame may wait for pictures it needs, in milliseconds.</summary>
    public double FrameWaitMs { get; set; } = 8;

    /// <summary>Unused textures are released when the cache holds more than this.</summary>
    public long BudgetBytes { get; set; } = 256L * 1024 * 1024;

    public int Count => entries.Count;
    public int PendingCount { get; private set; }

    public void BeginFrame()
    {
        frame++;
        frameWaitBudgetMs = FrameWaitMs;
        if (frame % 120 == 0) Evict();
    }

    /// <summary>
    /// The texture to draw a sprite with at about this pixel size, or false when none is ready yet. The returned
    /// texture may be another size of the same picture while the right one renders.
    /// </summary>
    public bool TryGet(Sprite sprite, int width, int height, out Texture2D texture)
    {
        if (sprite.Recipe is PixelImage picture)
        {
            // A picture (a screen capture, a loaded photo) has one size: its own; the window scales it.
            width = picture.Width;
            height = picture.Height;
        }
        width = Math.Clamp(width, 1, PixelSizes.Max);
        height = Math.Clamp(height, 1, PixelSizes.Max);
        var key = new Key(sprite.Path, width, height);
        if (!entries.TryGetValue(key, out var e))
        {
            e = new Entry { Job = Start(sprite, width, height) };
            entries[key] = e;
            if (!byPath.TryGetValue(sprite.Path, out var list)) byPath[sprite.Path] = list = new List<Key>();
            list.Add(key);
        }
        e.LastUsed = frame;
        if (!e.Ready && e.Job != null)
        {
            if (!e.Job.IsCompleted && frameWaitBudgetMs > 0)
            {
                long t0 = Stopwatch.GetTimestamp();
                e.Job.Wait(TimeSpan.FromMilliseconds(frameWaitBudgetMs));
                frameWaitBudgetMs -= Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            if (e.Job.IsCompleted) Upload(key, e);
        }
        if (e.Ready)
        {
            texture = e.Texture;
            return true;
        }
        return Nearest(sprite.Path, width, height, out texture);
    }

    /// <summary>Waits for every picture being rendered and uploads it (before a screenshot).</summary>
    public void FinishPending()
    {
        foreach (var (key, e) in entries)
        {
            if (e.Ready || e.Job is null) continue;
            try { e.Job.Wait(); }
            catch (AggregateException) { }
            scratch.Add(key);
        }
        foreach (var key in scratch) Upload(key, entries[key]);
        scratch.Clear();
    }

    /// <summary>True while some picture asked for is still being rendered.</summary>
    public bool HasPending
    {
        get
        {
            foreach (var e in entries.Values)
                if (!e.Ready && e.Job != null) return true;
            return false;
        }
    }

    private Task<PixelImage> Start(Sprite sprite, int width, int height)
    {
        PendingCount++;
        if (sprite.Recipe is PixelImage picture)
        {
            return Task.Run(() =>
            {
                var copy = new PixelImage(picture.Width, picture.Height, (byte[])picture.Pixels.Clone());
                AlphaBleed.Apply(copy.Pixels, copy.Width, copy.Height);
                return copy;
            });
        }
        Recipe recipe = sprite.VectorRecipe ?? Placeholder(sprite);
        return Task.Run(() =>
        {
            var image = Rasterizer.Render(recipe, width, height);
            AlphaBleed.Apply(image.Pixels, image.Width, image.Height);
            return image;
        });
    }

    /// <summary>A sprite without a picture draws as a white rounded rectangle tinted by its image's colour.</summary>
    private Recipe Placeholder(Sprite sprite)
    {
        if (placeholders.TryGetValue(sprite.Path, out var r)) return r;
        float w = Math.Max(1f, sprite.Width), h = Math.Max(1f, sprite.Height);
        r = new Recipe(w, h).Fill(Shape.RoundRect(0, 0, w, h, Math.Min(w, h) * 0.18f), Rgba.White);
        placeholders[sprite.Path] = r;
        return r;
    }

    private unsafe void Upload(Key key, Entry e)
    {
        if (e.Ready || e.Job is null) return;
        PendingCount--;
        PixelImage image;
        try
        {
            image = e.Job.Result;
        }
        catch (AggregateException ex)
        {
            log.Error($"Sprite {key.Path} could not be drawn at {key.Width}x{key.Height}: {ex.InnerException?.Message}");
            image = new PixelImage(1, 1);
        }
        e.Job = null;
        fixed (byte* p = image.Pixels)
        {
            var img = new Image
            {
                Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            e.Texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
        e.Ready = true;
        e.Bytes = (long)image.Width * image.Height * 4;
        totalBytes += e.Bytes;
    }

    private bool Nearest(string path, int width, int height, out Texture2D texture)
    {
        texture = default;
        if (!byPath.TryGetValue(path, out var keys)) return false;
        long best = long.MaxValue;
        bool found = false;
        foreach (var k in keys)
        {
            var e = entries[k];
            if (!e.Ready) continue;
            long d = Math.Abs((long)k.Width - width) + Math.Abs((long)k.Height - height);
            if (d < best)
            {
                best = d;
                texture = e.Texture;
                found = true;
            }
        }
        if (found)
        {
            foreach (var k in keys)
                if (entries[k].Ready && entries[k].Texture.Id == texture.Id) entries[k].LastUsed = frame;
        }
        return found;
    }

    private void Evict()
    {
        // Pictures unused for a minute go; past the budget, those unused for two seconds go too.
        long old = totalBytes > BudgetBytes ? 120 : 3600;
        foreach (var (key, e) in entries)
            if (e.Ready && frame - e.LastUsed > old) scratch.Add(key);
        foreach (var key in scratch) Release(key);
        scratch.Clear();
    }

    private void Release(Key key)
    {
        var e = entries[key];
        Raylib.UnloadTexture(e.Texture);
        totalBytes -= e.Bytes;
        entries.Remove(key);
        if (byPath.TryGetValue(key.Path, out var list))
        {
            list.Remove(key);
            if (list.Count == 0) byPath.Remove(key.Path);
        }
    }

    public void Dispose()
    {
        FinishPending();
        foreach (var e in entries.Values)
            if (e.Ready) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        byPath.Clear();
        totalBytes = 0;
    }
}
