using Raylib_cs;

namespace QB.Desktop.Fonts;

/// <summary>Where a glyph sits in its atlas and how it stands on the line (pixels of the atlas's font size).</summary>
public readonly record struct GlyphSlot(Rectangle Rect, int OffsetX, int OffsetY, int Advance);

/// <summary>
/// The glyphs of one font at one pixel height, packed into one texture. Characters are loaded on demand: asking
/// for ones it lacks marks the atlas, and <see cref="Update"/> renders just those, packs every glyph again and
/// uploads the new texture. The window's built-in font stands in when no font file is known.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Pad = 2;

    private sealed class Glyph
    {
        public int OffsetX, OffsetY, Advance, Width, Height;
        public byte[] Alpha = [];
        public Rectangle Rect;
    }

    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, GlyphSlot> builtIn = new();
    private Texture2D texture;
    private bool ownsTexture;

    /// <param name="face">The font file, or null for the window's built-in font.</param>
    public GlyphAtlas(FontFace? face, int pixelHeight)
    {
        Face = face;
        PixelHeight = pixelHeight;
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
    }

    public FontFace? Face { get; }

    /// <summary>The pixel height the glyphs were rendered at (the font's ascender to descender).</summary>
    public int PixelHeight { get; }

    public Texture2D Texture => texture;

    /// <summary>Empty pixels around every glyph in the texture (none in the built-in font).</summary>
    public int Padding => Face is null ? 0 : Pad;

    /// <summary>How many times the atlas was rebuilt (each time some characters were new).</summary>
    public int Loads { get; private set; }

    public int Count => Face is null ? builtIn.Count : glyphs.Count;

    public void Want(int codepoint)
    {
        if (Face is null || glyphs.ContainsKey(codepoint)) return;
        wanted.Add(codepoint);
    }

    /// <summary>Renders the characters asked for since the last update and uploads the atlas again.</summary>
    public void Update()
    {
        if (Face is null || wanted.Count == 0) return;
        var codepoints = new int[wanted.Count];
        wanted.CopyTo(codepoints);
        wanted.Clear();
        Render(codepoints);
        Pack();
        Loads++;
    }

    private void Render(int[] codepoints)
    {
        fixed (byte* data = Face!.Data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* infos = Raylib.LoadFontData(data, Face.Data.Length, PixelHeight, cps, codepoints.Length, FontType.Default);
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
                glyphs[info.Value] = g;
            }
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>Shelf packing, tallest first, into a texture as wide as about the square root of the total.</summary>
    private void Pack()
    {
        long area = 0;
        int widest = 1;
        foreach (var g in glyphs.Values)
        {
            area += (long)(g.Width + 2 * Pad) * (g.Height + 2 * Pad);
            widest = Math.Max(widest, g.Width + 2 * Pad);
        }
        int width = 64;
        while (width < 4096 && ((long)width * width < area * 1.3 || width < widest)) width *= 2;
        var order = new List<Glyph>(glyphs.Values);
        order.Sort(static (a, b) => b.Height.CompareTo(a.Height));
        int x = 0, y = 0, shelf = 0;
        foreach (var g in order)
        {
            int w = g.Width + 2 * Pad, h = g.Height + 2 * Pad;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            g.Rect = new Rectangle(x + Pad, y + Pad, g.Width, g.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }
        foreach (var g in order)
        {
            int gx = (int)g.Rect.X, gy = (int)g.Rect.Y;
            for (int row = 0; row < g.Height; row++)
            {
                int dst = ((gy + row) * width + gx) * 4 + 3;
                int src = row * g.Width;
                for (int col = 0; col < g.Width; col++, dst += 4) pixels[dst] = g.Alpha[src + col];
            }
        }
        if (ownsTexture) Raylib.UnloadTexture(texture);
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        ownsTexture = texture.Id != 0;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public bool TryGlyph(int codepoint, out GlyphSlot slot)
    {
        if (Face is null) return builtIn.TryGetValue(codepoint, out slot);
        if (glyphs.TryGetValue(codepoint, out var g) && texture.Id != 0)
        {
            slot = new GlyphSlot(g.Rect, g.OffsetX, g.OffsetY, g.Advance);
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
    }
}
