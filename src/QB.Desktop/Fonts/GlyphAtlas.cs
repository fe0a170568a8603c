using QB.Desktop.Rendering;
using Raylib_cs;

namespace QB.Desktop.Fonts;

/// <summary>Where a glyph sits in its atlas and how it stands on the line (pixels of the atlas's font size).</summary>
public readonly record struct GlyphSlot(Rectangle Rect, int OffsetX, int OffsetY, int Advance);

/// <summary>
/// The glyphs of one font at one pixel height, in one texture that grows. Characters are loaded on demand: asking
/// for ones it lacks marks the atlas, <see cref="Update"/> has a worker render just those, and a later update places
/// them on free shelves and uploads only their pixels; the texture is made taller (twice as tall) when the shelves
/// reach its bottom. A glyph asked for with its outline also gets its outline picture: the glyph spread by
/// <see cref="OutlineEm"/> all round, so an outlined label draws each character in two quads. The window's built-in
/// font stands in when no font file is known (it has no outline pictures).
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Pad = 2;

    /// <summary>The width of a text's outline, in ems of its font size.</summary>
    public const float OutlineEm = 0.06f;

    private const int MaxHeight = 4096;

    private sealed class Glyph
    {
        public int OffsetX, OffsetY, Advance, Width, Height;
        public byte[] Alpha = [];
        public Rectangle Rect;
    }

    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<(int Codepoint, int Level), Rectangle> outlines = new();
    private readonly HashSet<(int Codepoint, int Level)> wantedOutlines = new();
    private readonly Dictionary<int, GlyphSlot> builtIn = new();

    /// <summary>What a worker rendered: glyphs by character, and outline pictures (null: nothing to outline).</summary>
    private sealed class Batch
    {
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public readonly List<(int Codepoint, int Level, byte[]? Picture)> Outlines = new();
    }

    /// <summary>A glyph (level 0) or one of its outline pictures (its level) to put in the texture.</summary>
    private readonly record struct Piece(Glyph Glyph, int Codepoint, int Level, byte[]? Picture);

    /// <summary>A piece and where it went: its rect in the texture, padding included.</summary>
    private readonly record struct Placed(Piece Piece, int X, int Y, int W, int H);

    private Task<Batch>? job;
    private byte[] uploadBuffer = [];
    private readonly HashSet<int> rendering = new();
    private readonly HashSet<(int Codepoint, int Level)> renderingOutlines = new();
    private readonly int width;
    private ShelfPacker shelves;
    private byte[] alpha = [];
    private Texture2D texture;
    private bool ownsTexture;

    /// <param name="face">The font file, or null for the window's built-in font.</param>
    public GlyphAtlas(FontFace? face, int pixelHeight)
    {
        Face = face;
        PixelHeight = pixelHeight;
        width = 256;
        while (width < 4096 && width < (pixelHeight + 2 * Pad) * 32) width *= 2;
        shelves = new ShelfPacker(width, MaxHeight);
        if (face is null)
        {
            var font = Raylib.GetFontDefault();
            texture = font.Texture;
            PixelHeight = font.BaseSize;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                builtIn[g.Value] = new GlyphSlot(font.Recs[i], g.OffsetX, g.OffsetY, g.AdvanceX);
            }
        }
        else
        {
            // Pixels of the outline around a glyph: the outline's em width in this font's pixels.
            OutlinePadding = (int)MathF.Ceiling(OutlineEm * pixelHeight / face.HeightPerEm) + 1;
        }
    }

    public FontFace? Face { get; }

    /// <summary>The pixel height the glyphs were rendered at (the font's ascender to descender).</summary>
    public int PixelHeight { get; }

    public Texture2D Texture => texture;

    /// <summary>Empty pixels around every glyph in the texture (none in the built-in font).</summary>
    public int Padding => Face is null ? 0 : Pad;

    /// <summary>Pixels an outline picture reaches beyond its glyph's padding.</summary>
    public int OutlinePadding { get; }

    /// <summary>How many times new glyphs were uploaded (each time some characters were new).</summary>
    public int Loads { get; private set; }

    /// <summary>How many times the whole texture was made anew (when it grew).</summary>
    public int Rebuilds { get; private set; }

    public int Count => Face is null ? builtIn.Count : glyphs.Count;

    /// <summary>Outline strengths told apart: an outline's opacity is rounded to twentieths.</summary>
    public const int OutlineLevels = 20;

    /// <summary>The outline level of an opacity (0: no outline).</summary>
    public static int OutlineLevel(float alpha) => Math.Clamp((int)MathF.Round(alpha * OutlineLevels), 0, OutlineLevels);

    /// <summary>Asks for a character, and for its outline at a level of <see cref="OutlineLevel"/> unless 0.</summary>
    public void Want(int codepoint, int outlineLevel = 0)
    {
        if (Face is null) return;
        if (!glyphs.ContainsKey(codepoint) && !rendering.Contains(codepoint)) wanted.Add(codepoint);
        if (outlineLevel > 0 && !outlines.ContainsKey((codepoint, outlineLevel)) && !renderingOutlines.Contains((codepoint, outlineLevel)))
            wantedOutlines.Add((codepoint, outlineLevel));
    }

    /// <summary>
    /// Places and uploads the characters (and outlines) rendered since the last update, and hands the ones asked for
    /// since to a worker: a frame never waits for a glyph to be rendered; until it is, <see cref="TryGlyph"/> says no.
    /// </summary>
    public void Update()
    {
        if (Face is null) return;
        if (job is { IsCompleted: true }) TakeBatch();
        if (job is null && (wanted.Count > 0 || wantedOutlines.Count > 0)) StartBatch();
    }

    /// <summary>True while characters asked for are not in the texture yet.</summary>
    public bool HasPending => job != null || wanted.Count > 0 || wantedOutlines.Count > 0;

    /// <summary>Waits until every character asked for is in the texture (before a screenshot).</summary>
    public void FinishPending()
    {
        while (HasPending)
        {
            try { job?.Wait(); }
            catch (AggregateException) { }
            Update();
        }
    }

    private void StartBatch()
    {
        var codepoints = new int[wanted.Count];
        wanted.CopyTo(codepoints);
        wanted.Clear();
        foreach (int cp in codepoints) rendering.Add(cp);
        var asks = new List<(int Codepoint, int Level, Glyph? Glyph)>();
        foreach (var (cp, level) in wantedOutlines)
        {
            if (outlines.ContainsKey((cp, level))) continue;
            if (glyphs.TryGetValue(cp, out var g))
            {
                if (g.Width == 0 || g.Height == 0)
                {
                    outlines[(cp, level)] = default; // nothing to outline
                    continue;
                }
                asks.Add((cp, level, g));
            }
            else if (rendering.Contains(cp)) asks.Add((cp, level, null));
            else continue; // its glyph went with a full atlas: asked again with it
            renderingOutlines.Add((cp, level));
        }
        wantedOutlines.Clear();
        var face = Face!;
        int pixelHeight = PixelHeight, pad = Pad + OutlinePadding;
        float radius = OutlineEm * pixelHeight / face.HeightPerEm;
        job = Task.Run(() => RenderBatch(face, pixelHeight, codepoints, asks, radius, pad));
    }

    /// <summary>A worker's part: the glyphs' cover at the atlas's size, and the outline pictures asked for.</summary>
    private static Batch RenderBatch(FontFace face, int pixelHeight, int[] codepoints,
        List<(int Codepoint, int Level, Glyph? Glyph)> asks, float radius, int pad)
    {
        var batch = new Batch();
        if (codepoints.Length > 0) Render(face, pixelHeight, codepoints, batch.Glyphs);
        foreach (var (cp, level, known) in asks)
        {
            var g = known ?? batch.Glyphs.GetValueOrDefault(cp);
            batch.Outlines.Add((cp, level, g is null || g.Width == 0 || g.Height == 0
                ? null
                : Outline(g.Alpha, g.Width, g.Height, radius, level / (float)OutlineLevels, pad)));
        }
        return batch;
    }

    private void TakeBatch()
    {
        Batch batch;
        try
        {
            batch = job!.Result;
        }
        catch (AggregateException)
        {
            batch = new Batch();
        }
        job = null;
        foreach (var (cp, g) in batch.Glyphs) glyphs[cp] = g;
        // A character the font could not render shows as nothing, rather than being asked for again every frame.
        foreach (int cp in rendering) glyphs.TryAdd(cp, new Glyph());
        rendering.Clear();
        renderingOutlines.Clear();
        var added = new List<Piece>();
        foreach (var (cp, g) in glyphs)
            if (g.Rect.Width == 0 && g.Rect.Height == 0 && g.Width > 0) added.Add(new Piece(g, cp, 0, null));
        foreach (var (cp, level, picture) in batch.Outlines)
        {
            if (picture is null || !glyphs.TryGetValue(cp, out var g)) outlines[(cp, level)] = default;
            else added.Add(new Piece(g, cp, level, picture));
        }
        if (!Place(added))
        {
            // Full: start over with just the characters of this update; the others come back when asked again.
            var keep = new HashSet<Glyph>();
            foreach (var piece in added) keep.Add(piece.Glyph);
            foreach (var cp in glyphs.Keys.ToList())
                if (!keep.Contains(glyphs[cp])) glyphs.Remove(cp);
            foreach (var g in glyphs.Values) g.Rect = default;
            outlines.Clear();
            shelves = new ShelfPacker(width, MaxHeight);
            alpha = new byte[width * 64];
            if (ownsTexture) Raylib.UnloadTexture(texture);
            ownsTexture = false;
            texture = default;
            Place(added);
        }
        Loads++;
    }

    private static void Render(FontFace face, int pixelHeight, int[] codepoints, Dictionary<int, Glyph> into)
    {
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* infos = Raylib.LoadFontData(data, face.Data.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
            if (infos == null) return;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var g = new Glyph
                {
                    OffsetX = info.OffsetX, OffsetY = info.OffsetY, Advance = info.AdvanceX,
                    Width = Math.Max(0, info.Image.Width), Height = Math.Max(0, info.Image.Height),
                };
                g.Alpha = new byte[g.Width * g.Height];
                if (info.Image.Data != null && g.Alpha.Length > 0)
                    new ReadOnlySpan<byte>(info.Image.Data, g.Alpha.Length).CopyTo(g.Alpha);
                into[info.Value] = g;
            }
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>Puts the new glyphs (and outlines) on shelves, tallest first, and uploads their pixels.</summary>
    private bool Place(List<Piece> added)
    {
        added.Sort((a, b) => Tall(b).CompareTo(Tall(a)));
        var placed = new List<Placed>();
        foreach (var piece in added)
        {
            int p = PaddingOf(piece);
            int w = piece.Glyph.Width + 2 * p, h = piece.Glyph.Height + 2 * p;
            if (!shelves.TryAdd(w, h, out int x, out int y)) return false;
            placed.Add(new Placed(piece, x, y, w, h));
        }
        int bottom = 0;
        foreach (var at in placed) bottom = Math.Max(bottom, at.Y + at.H);
        EnsureHeight(bottom);
        foreach (var (piece, x, y, w, h) in placed)
        {
            var (g, cp, level, picture) = piece;
            int p = PaddingOf(piece);
            if (level > 0)
            {
                for (int row = 0; row < h; row++) Array.Copy(picture!, row * w, alpha, (y + row) * width + x, w);
                outlines[(cp, level)] = new Rectangle(x + p, y + p, g.Width, g.Height);
            }
            else
            {
                for (int row = 0; row < g.Height; row++)
                    Array.Copy(g.Alpha, row * g.Width, alpha, (y + p + row) * width + x + p, g.Width);
                g.Rect = new Rectangle(x + p, y + p, g.Width, g.Height);
            }
        }
        UploadBands(placed);
        return true;
    }

    /// <summary>
    /// Sends the placed rects to the texture in as few uploads as it takes: rects whose rows lie close together
    /// go up as one band (the new glyphs of an update mostly sit on the last shelves).
    /// </summary>
    private void UploadBands(List<Placed> placed)
    {
        const int gap = 16;
        placed.Sort((a, b) => a.Y.CompareTo(b.Y));
        int i = 0;
        while (i < placed.Count)
        {
            int x0 = placed[i].X, x1 = placed[i].X + placed[i].W, y0 = placed[i].Y, y1 = placed[i].Y + placed[i].H;
            int j = i + 1;
            for (; j < placed.Count && placed[j].Y <= y1 + gap; j++)
            {
                x0 = Math.Min(x0, placed[j].X);
                x1 = Math.Max(x1, placed[j].X + placed[j].W);
                y1 = Math.Max(y1, placed[j].Y + placed[j].H);
            }
            Upload(x0, y0, x1 - x0, y1 - y0);
            i = j;
        }
    }

    /// <summary>Empty pixels around a piece: an outline picture reaches further than its glyph.</summary>
    private int PaddingOf(Piece piece) => piece.Level > 0 ? Pad + OutlinePadding : Pad;

    private int Tall(Piece piece) => piece.Glyph.Height + (piece.Level > 0 ? 2 * OutlinePadding : 0);

    /// <summary>
    /// The outline picture of a glyph's cover (<paramref name="width"/> x <paramref name="height"/>, one byte a
    /// pixel), <paramref name="pad"/> pixels larger all round: at every pixel, the cover moved
    /// <paramref name="radius"/> pixels away in eight directions, joined as eight layers of ink of this opacity
    /// would be (so a faint outline darkens where layers overlap), sampled between pixels as the window filters.
    /// </summary>
    public static byte[] Outline(byte[] cover, int width, int height, float radius, float opacity, int pad)
    {
        int w = width + 2 * pad, h = height + 2 * pad;
        var result = new byte[w * h];
        Span<float> dx = stackalloc float[8];
        Span<float> dy = stackalloc float[8];
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            dx[k] = MathF.Cos(a) * radius;
            dy[k] = MathF.Sin(a) * radius;
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float clear = 1f;
                for (int k = 0; k < 8; k++)
                    clear *= 1f - opacity * Sample(cover, width, height, x - pad - dx[k], y - pad - dy[k]);
                result[y * w + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
        return result;
    }

    /// <summary>The cover, filtered linearly, at a point in pixels from the centre of its first pixel (0 outside).</summary>
    private static float Sample(byte[] cover, int width, int height, float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float tx = x - ix, ty = y - iy;
        return Lerp(Lerp(At(cover, width, height, ix, iy), At(cover, width, height, ix + 1, iy), tx),
            Lerp(At(cover, width, height, ix, iy + 1), At(cover, width, height, ix + 1, iy + 1), tx), ty);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float At(byte[] cover, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? cover[y * width + x] / 255f : 0f;

    /// <summary>Makes the texture at least this tall (doubling), uploading what it held.</summary>
    private void EnsureHeight(int bottom)
    {
        int height = texture.Id == 0 || !ownsTexture ? 0 : texture.Height;
        if (bottom <= height) return;
        int h = Math.Max(64, height);
        while (h < bottom) h *= 2;
        h = Math.Min(h, MaxHeight);
        if (alpha.Length < width * h) Array.Resize(ref alpha, width * h);
        if (ownsTexture) Raylib.UnloadTexture(texture);
        uint id = Rlgl.LoadTexture(null, width, h, PixelFormat.UncompressedR8G8B8A8, 1);
        texture = new Texture2D { Id = id, Width = width, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ownsTexture = id != 0;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // Everything it held, in bands; the new glyphs go up as they are placed, and nothing ever samples the rest.
        for (int y = 0; y < height; y += 64) Upload(0, y, width, Math.Min(64, height - y));
        if (height > 0) Rebuilds++;
    }

    /// <summary>Sends a rectangle of the atlas to the texture: white ink, the glyphs' cover as alpha.</summary>
    private void Upload(int x, int y, int w, int h)
    {
        if (!ownsTexture || w <= 0 || h <= 0) return;
        if (uploadBuffer.Length < w * h * 4) uploadBuffer = new byte[w * h * 4];
        var pixels = uploadBuffer;
        for (int row = 0; row < h; row++)
        {
            int src = (y + row) * width + x, dst = row * w * 4;
            for (int col = 0; col < w; col++, dst += 4)
            {
                pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = 255;
                pixels[dst + 3] = alpha[src + col];
            }
        }
        fixed (byte* p = pixels) Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), p);
    }

    public bool TryGlyph(int codepoint, out GlyphSlot slot)
    {
        if (Face is null) return builtIn.TryGetValue(codepoint, out slot);
        if (glyphs.TryGetValue(codepoint, out var g) && ownsTexture && (g.Width == 0 || g.Rect.Width > 0))
        {
            slot = new GlyphSlot(g.Rect, g.OffsetX, g.OffsetY, g.Advance);
            return true;
        }
        slot = default;
        return false;
    }

    /// <summary>
    /// The outline picture of a glyph at a level (its rect is the glyph's; it reaches <see cref="OutlinePadding"/>
    /// beyond). Drawn in the outline's colour at full opacity, it shows the outline of that level's opacity.
    /// </summary>
    public bool TryOutline(int codepoint, int level, out GlyphSlot slot)
    {
        if (Face != null && glyphs.TryGetValue(codepoint, out var g) && ownsTexture
            && outlines.TryGetValue((codepoint, level), out var rect) && rect.Width > 0)
        {
            slot = new GlyphSlot(rect, g.OffsetX, g.OffsetY, g.Advance);
            return true;
        }
        slot = default;
        return false;
    }

    public void Dispose()
    {
        if (ownsTexture) Raylib.UnloadTexture(texture);
        ownsTexture = false;
        texture = default;
        glyphs.Clear();
        outlines.Clear();
    }
}
