using QB.Engine;
using QB.Engine.Graphics;
using Raylib_cs;

namespace QB.Desktop.Rendering;

/// <summary>
/// Where a sprite's picture lies: a texture (usually an atlas page) and the picture's corners in it;
/// <see cref="Opaque"/>: every one of the picture's pixels is fully opaque.
/// </summary>
public readonly record struct SpriteTexture(uint Id, float U0, float V0, float U1, float V1, bool Opaque = false)
{
    public float U(float u) => U0 + u * (U1 - U0);
    public float V(float v) => V0 + v * (V1 - V0);
}

/// <summary>
/// Textures of sprites, rendered from their recipes per path and pixel size, never larger than the window shows
/// them. Pictures are rendered by a few workers and packed into shared atlas pages (big ones get a texture of
/// their own), so quads of different sprites draw in one batch. A frame never waits: until a picture is ready it
/// draws the nearest size it has. A size that keeps changing (a scale tween) is drawn from the texture already
/// made, scaled, and rendered anew only once it has held still for <see cref="SettleFrames"/> frames. Jobs nobody
/// asks for any more are dropped unstarted or unused; textures not drawn for a while are released, sooner when a
/// picture has other sizes or the textures pass the budget.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Pictures up to this size (gutter included) go on atlas pages; bigger ones get their own texture.</summary>
    public const int MaxPagedSize = 1024;

    /// <summary>Frames a new size must be asked for in a row before it is rendered.</summary>
    public const int SettleFrames = 12;

    /// <summary>Frames a finished or waiting job is kept without being asked for.</summary>
    public const int StaleFrames = 30;

    private readonly record struct Key(string Path, int Width, int Height);

    /// <summary>A finished picture with its gutter, and whether all of it is opaque (found on the worker).</summary>
    private readonly record struct Rendered(PixelImage Image, bool Opaque);

    private sealed class Entry
    {
        public Key Key;
        public Recipe? Recipe;
        public PixelImage? Picture;
        public Task<Rendered>? Job;
        public bool Ready;
        public long LastUsed;
        public SpriteTexture Texture;
        public Page? Page;
        public int X, Y, W, H;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public ShelfPacker Packer = null!;
        public bool Standalone;
    }

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly Dictionary<string, List<Entry>> byPath = new(StringComparer.Ordinal);
    private readonly SettlingSizes<Key> wanted = new(SettleFrames);
    private readonly Dictionary<string, Recipe> placeholders = new(StringComparer.Ordinal);
    private readonly List<Entry> queued = new();
    private readonly List<Entry> running = new();
    private readonly List<Page> pages = new();
    private readonly List<Entry> scratch = new();
    private readonly Logger log;
    private long frame;
    private long totalBytes;
    private int maxWidth = PixelSizes.Max, maxHeight = PixelSizes.Max;
    private float nativeScale = 1f;
    private SpriteTexture white;

    public SpriteTextures(Logger log) => this.log = log;

    /// <summary>Rendering jobs that run at once.</summary>
    public int Workers { get; set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Atlas pages at most; past them pictures get their own textures.</summary>
    public int MaxPages { get; set; } = 4;

    /// <summary>Unused textures are released sooner while the textures hold more than this.</summary>
    public long BudgetBytes { get; set; } = 96L * 1024 * 1024;

    /// <summary>Pictures held (ready or being rendered).</summary>
    public int Count => entries.Count;

    public int PendingCount => queued.Count + running.Count;

    /// <summary>Textures made so far; of them, those of a picture that already had another size.</summary>
    public int TexturesMade { get; private set; }
    public int ResizesMade { get; private set; }

    /// <summary>Times the renderer stood still waiting for pictures (only ever before a screenshot).</summary>
    public int Waits { get; private set; }

    /// <summary>Bytes of the textures held now (whole atlas pages counted).</summary>
    public long Bytes => totalBytes;

    public int PageCount => pages.Count;

    /// <summary>
    /// Starts a frame drawn into a viewport of this many pixels, the canvas shown at <paramref name="canvasScale"/>
    /// pixels a unit: no picture is rendered larger than the viewport.
    /// </summary>
    public void BeginFrame(int viewportWidth, int viewportHeight, float canvasScale)
    {
        frame++;
        maxWidth = Math.Clamp(viewportWidth, 1, PixelSizes.Max);
        maxHeight = Math.Clamp(viewportHeight, 1, PixelSizes.Max);
        nativeScale = canvasScale > 0 ? canvasScale : 1f;
        Pump();
        if (frame % 60 == 0) Evict();
    }

    /// <summary>
    /// A white texel to draw untextured quads with: on the atlas page drawn last, so they batch with the sprites
    /// around them.
    /// </summary>
    public SpriteTexture White
    {
        get
        {
            if (white.Id == 0) white = new SpriteTexture(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1, Opaque: true);
            return white;
        }
    }

    /// <summary>
    /// The texture to draw a sprite with at about this pixel size, or false when none of its sizes is ready yet.
    /// The returned texture may be another size of the same picture while the right one renders.
    /// </summary>
    public bool TryGet(Sprite sprite, int width, int height, out SpriteTexture texture)
    {
        var picture = sprite.Recipe as PixelImage;
        if (picture != null)
        {
            // A picture (a screen capture, a loaded photo) has one size: its own; the window scales it.
            width = picture.Width;
            height = picture.Height;
        }
        else
        {
            width = Math.Clamp(width, 1, maxWidth);
            height = Math.Clamp(height, 1, maxHeight);
        }
        var key = new Key(sprite.Path, width, height);
        if (entries.TryGetValue(key, out var e))
        {
            e.LastUsed = frame;
            if (e.Ready)
            {
                Use(e);
                texture = e.Texture;
                return true;
            }
        }
        else if (!byPath.ContainsKey(sprite.Path))
        {
            // The first sight of a picture: rendered at least at its native size, where a tween that brings it
            // in usually ends, so the tween draws it scaled down rather than blurred up.
            if (picture is null)
            {
                width = Math.Clamp(Math.Max(width, PixelSizes.Quantise(sprite.Width * nativeScale)), 1, maxWidth);
                height = Math.Clamp(Math.Max(height, PixelSizes.Quantise(sprite.Height * nativeScale)), 1, maxHeight);
            }
            Add(new Key(sprite.Path, width, height), sprite, picture);
        }
        else if (wanted.Ask(key, frame))
        {
            Add(key, sprite, picture);
        }
        return Nearest(sprite.Path, width, height, out texture);
    }

    private void Add(Key key, Sprite sprite, PixelImage? picture)
    {
        var e = new Entry
        {
            Key = key, LastUsed = frame, Picture = picture,
            Recipe = picture is null ? sprite.VectorRecipe ?? Placeholder(sprite) : null,
        };
        entries[key] = e;
        if (!byPath.TryGetValue(key.Path, out var list)) byPath[key.Path] = list = new List<Entry>();
        list.Add(e);
        queued.Add(e);
        Pump();
    }

    /// <summary>Uploads finished jobs that are still wanted, drops the rest, and starts waiting jobs on free workers.</summary>
    private void Pump()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var e = running[i];
            if (!e.Job!.IsCompleted) continue;
            running.RemoveAt(i);
            if (frame - e.LastUsed > StaleFrames) Forget(e);
            else Upload(e);
        }
        for (int i = queued.Count - 1; i >= 0; i--)
            if (frame - queued[i].LastUsed > StaleFrames) Forget(queued[i]);
        while (running.Count < Workers && queued.Count > 0)
        {
            // The picture asked for last goes first: it is on screen now.
            int best = 0;
            for (int i = 1; i < queued.Count; i++)
                if (queued[i].LastUsed > queued[best].LastUsed) best = i;
            var e = queued[best];
            queued.RemoveAt(best);
            e.Job = Start(e);
            running.Add(e);
        }
    }

    /// <summary>Waits for every picture being rendered and uploads it (before a screenshot).</summary>
    public void FinishPending()
    {
        if (PendingCount == 0) return;
        Waits++;
        while (PendingCount > 0)
        {
            foreach (var e in running)
            {
                try { e.Job!.Wait(); }
                catch (AggregateException) { }
                e.LastUsed = Math.Max(e.LastUsed, frame);
            }
            foreach (var e in queued) e.LastUsed = Math.Max(e.LastUsed, frame);
            Pump();
        }
    }

    /// <summary>True while some picture asked for is still being rendered.</summary>
    public bool HasPending => PendingCount > 0;

    private static Task<Rendered> Start(Entry e)
    {
        var picture = e.Picture;
        var recipe = e.Recipe;
        var key = e.Key;
        return Task.Run(() =>
        {
            PixelImage image;
            if (picture != null)
            {
                image = new PixelImage(picture.Width, picture.Height, (byte[])picture.Pixels.Clone());
            }
            else
            {
                image = Rasterizer.Render(recipe!, key.Width, key.Height);
            }
            AlphaBleed.Apply(image.Pixels, image.Width, image.Height);
            var framed = WithGutter(image);
            return new Rendered(framed, IsOpaque(framed.Pixels));
        });
    }

    /// <summary>
    /// The picture with a one-pixel border repeating its edge, so smooth filtering at its edge samples its own
    /// pixels wherever it lies in an atlas page.
    /// </summary>
    public static PixelImage WithGutter(PixelImage image)
    {
        int w = image.Width, h = image.Height, gw = w + 2;
        var result = new PixelImage(gw, h + 2);
        var src = image.Pixels;
        var dst = result.Pixels;
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int d = (y + 1) * gw * 4;
            Buffer.BlockCopy(src, sy * w * 4, dst, d + 4, w * 4);
            Buffer.BlockCopy(src, sy * w * 4, dst, d, 4);
            Buffer.BlockCopy(src, (sy * w + w - 1) * 4, dst, d + (w + 1) * 4, 4);
        }
        return result;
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

    private unsafe void Upload(Entry e)
    {
        Rendered done;
        try
        {
            done = e.Job!.Result;
        }
        catch (AggregateException ex)
        {
            log.Error($"Sprite {e.Key.Path} could not be drawn at {e.Key.Width}x{e.Key.Height}: {ex.InnerException?.Message}");
            done = new Rendered(WithGutter(new PixelImage(1, 1)), false);
        }
        var image = done.Image;
        e.Job = null;
        e.Recipe = null;
        e.Picture = null;
        e.W = image.Width;
        e.H = image.Height;
        var page = Place(e);
        fixed (byte* p = image.Pixels)
        {
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(e.X, e.Y, e.W, e.H), p);
        }
        float tw = page.Texture.Width, th = page.Texture.Height;
        e.Texture = new SpriteTexture(page.Texture.Id, (e.X + 1) / tw, (e.Y + 1) / th, (e.X + e.W - 1) / tw, (e.Y + e.H - 1) / th,
            done.Opaque);
        e.Page = page;
        e.Ready = true;
        TexturesMade++;
        if (byPath.TryGetValue(e.Key.Path, out var sizes) && sizes.Exists(o => o != e && o.Ready)) ResizesMade++;
    }

    /// <summary>True when every pixel's alpha (each fourth byte) is full.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>A place for the picture: on an atlas page with room, a new page, or a texture of its own.</summary>
    private Page Place(Entry e)
    {
        if (e.W <= MaxPagedSize && e.H <= MaxPagedSize)
        {
            foreach (var p in pages)
                if (!p.Standalone && p.Packer.TryAdd(e.W, e.H, out e.X, out e.Y)) return p;
            if (PagedCount() < MaxPages)
            {
                var page = NewPage(PageSize, PageSize, standalone: false);
                if (page.Packer.TryAdd(e.W, e.H, out e.X, out e.Y)) return page;
            }
        }
        var own = NewPage(e.W, e.H, standalone: true);
        own.Packer.TryAdd(e.W, e.H, out e.X, out e.Y);
        return own;
    }

    private int PagedCount()
    {
        int n = 0;
        foreach (var p in pages)
            if (!p.Standalone) n++;
        return n;
    }

    private unsafe Page NewPage(int w, int h, bool standalone)
    {
        var page = new Page { Packer = new ShelfPacker(w, h), Standalone = standalone };
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        page.Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        if (!standalone)
        {
            // A white corner for untextured quads.
            page.Packer.TryAdd(4, 4, out int x, out int y);
            var pixels = new byte[4 * 4 * 4];
            Array.Fill(pixels, (byte)255);
            fixed (byte* p = pixels) Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, 4, 4), p);
            if (white.Id == 0 || white.Id == Rlgl.GetTextureIdDefault())
                white = new SpriteTexture(id, (x + 2f) / w, (y + 2f) / h, (x + 2f) / w, (y + 2f) / h, Opaque: true);
        }
        pages.Add(page);
        totalBytes += (long)w * h * 4;
        return page;
    }

    private void Use(Entry e)
    {
        if (e.Page is { Standalone: false } page && page.Texture.Id != white.Id)
        {
            float x = 2f / page.Texture.Width, y = 2f / page.Texture.Height;
            white = new SpriteTexture(page.Texture.Id, x, y, x, y, Opaque: true);
        }
    }

    private bool Nearest(string path, int width, int height, out SpriteTexture texture)
    {
        texture = default;
        if (!byPath.TryGetValue(path, out var sizes)) return false;
        Entry? best = null;
        long bestDistance = long.MaxValue;
        foreach (var e in sizes)
        {
            if (!e.Ready) continue;
            long d = Math.Abs((long)e.Key.Width - width) + Math.Abs((long)e.Key.Height - height);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        if (best is null) return false;
        best.LastUsed = frame;
        Use(best);
        texture = best.Texture;
        return true;
    }

    private void Evict()
    {
        // Pictures unused for a minute go; a picture's other sizes go after ten seconds (a tween that loops
        // keeps the few it passes through); past the budget, pictures unused for two seconds go too.
        foreach (var e in entries.Values)
        {
            if (!e.Ready) continue;
            long idle = frame - e.LastUsed;
            bool others = byPath[e.Key.Path].Count > 1;
            if (idle > 3600 || (others && idle > 600) || (totalBytes > BudgetBytes && idle > 120)) scratch.Add(e);
        }
        foreach (var e in scratch) Release(e);
        scratch.Clear();
        wanted.Trim(frame);
        // Empty pages go, but one.
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            var p = pages[i];
            bool empty = p.Standalone ? p.Packer.Count == 0 : p.Packer.Count <= 1;
            if (empty && (p.Standalone || PagedCount() > 1)) DropPage(p);
        }
    }

    private void DropPage(Page p)
    {
        if (white.Id == p.Texture.Id) white = default;
        Rlgl.UnloadTexture(p.Texture.Id);
        totalBytes -= (long)p.Texture.Width * p.Texture.Height * 4;
        pages.Remove(p);
    }

    private void Release(Entry e)
    {
        if (e.Page is { } page)
        {
            page.Packer.Remove(e.X, e.Y, e.W);
            if (page.Standalone) DropPage(page);
        }
        Forget(e);
    }

    private void Forget(Entry e)
    {
        entries.Remove(e.Key);
        queued.Remove(e);
        if (byPath.TryGetValue(e.Key.Path, out var list))
        {
            list.Remove(e);
            if (list.Count == 0) byPath.Remove(e.Key.Path);
        }
    }

    public void Dispose()
    {
        foreach (var e in running)
        {
            try { e.Job!.Wait(); }
            catch (AggregateException) { }
        }
        running.Clear();
        queued.Clear();
        foreach (var p in pages) Rlgl.UnloadTexture(p.Texture.Id);
        pages.Clear();
        entries.Clear();
        byPath.Clear();
        totalBytes = 0;
    }
}
