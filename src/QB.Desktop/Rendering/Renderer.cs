using System.Numerics;
using QB.Desktop.Fonts;
using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace QB.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list into the window: sprites from their recipes' textures (whole, nine-sliced or
/// filled; tinted, faded, rotated; clipped by scissor), and texts laid out in their rects with fonts found per
/// script. The canvas is letterboxed into the window.
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly int[] FontSizes =
        [8, 10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 33, 36, 40, 44, 48, 53, 58, 64, 70, 77, 85, 94, 103, 113, 124, 136,
         150, 165, 182, 200, 220, 242, 266, 292, 321, 353];

    private sealed class CachedText
    {
        public TextRequest Request;
        public bool Bold;
        public bool HasKana;
        public List<PlacedGlyph> Glyphs = new();
        public long LastFrame;

        /// <summary>
        /// Each glyph's face and atlas, found for <see cref="Scale"/>: the scale the text was drawn at, kept while a
        /// new one has not held still for <see cref="SpriteTextures.SettleFrames"/> frames (the text's atlases are
        /// drawn scaled meanwhile, so a scale tween makes no new glyph pictures).
        /// </summary>
        public float Scale = float.NaN;
        public float NextScale = float.NaN;
        public long NextSince;
        public bool Stale = true;
        public FontFace?[] Faces = [];
        public GlyphAtlas[] Atlases = [];

        /// <summary>
        /// What is drawn: the last layout whose glyphs (and outlines at <see cref="ShownLevel"/>) were all in their
        /// atlases. A new text or scale shows once its glyphs are rendered (on workers), the one before standing in
        /// meanwhile, so a label never shows half.
        /// </summary>
        public List<PlacedGlyph> ShownGlyphs = new();
        public FontFace?[] ShownFaces = [];
        public GlyphAtlas[] ShownAtlases = [];
        public int ShownLevel;

        /// <summary>The layout and atlases asked for are the ones shown.</summary>
        public bool ShowsLatest(int outlineLevel) =>
            ReferenceEquals(ShownGlyphs, Glyphs) && ReferenceEquals(ShownAtlases, Atlases) && ShownLevel == outlineLevel;
    }

    private readonly Logger log;
    private readonly FontCatalog fonts;
    private readonly SpriteTextures sprites;
    private readonly Dictionary<(string, int), GlyphAtlas> atlases = new();
    private readonly Dictionary<Text, CachedText> texts = new();
    private readonly List<Text> staleTexts = new();
    private readonly List<TexVertex> tris = new();
    private readonly Func<int, bool, float> advance;
    private bool advanceBold;
    private Letterbox box;
    private (int X, int Y, int W, int H) scissor;
    private long frame;

    public Renderer(Logger log, FontCatalog? fonts = null)
    {
        this.log = log;
        this.fonts = fonts ?? new FontCatalog(log);
        sprites = new SpriteTextures(log);
        advance = (cp, kana) => AdvanceEm(cp, kana, advanceBold);
    }

    public SpriteTextures Sprites => sprites;
    public FontCatalog Fonts => fonts;

    /// <summary>Times a text atlas uploaded new glyphs, and times one made its whole texture anew (for the benchmarks).</summary>
    public int TextAtlasUploads
    {
        get
        {
            int n = 0;
            foreach (var a in atlases.Values) n += a.Loads;
            return n;
        }
    }

    public int TextAtlasCount => atlases.Count;

    /// <summary>True while a picture or a glyph asked for is still being rendered.</summary>
    public bool HasPending
    {
        get
        {
            if (sprites.HasPending) return true;
            foreach (var a in atlases.Values)
                if (a.HasPending) return true;
            return false;
        }
    }

    /// <summary>Waits for every picture and glyph being rendered (before a screenshot); the next frame draws them all.</summary>
    public void FinishPending()
    {
        sprites.FinishPending();
        foreach (var a in atlases.Values) a.FinishPending();
    }

    public int TextAtlasRebuilds
    {
        get
        {
            int n = 0;
            foreach (var a in atlases.Values) n += a.Rebuilds;
            return n;
        }
    }

    /// <summary>Commands drawn in the last frame (for the frame benchmark).</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Commands of the last frame left undrawn because a later opaque picture covered the whole canvas.</summary>
    public int LastHiddenCount { get; private set; }

    /// <summary>Draws a frame of the list. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, Letterbox letterbox)
    {
        frame++;
        box = letterbox;
        sprites.BeginFrame(box.Viewport.W, box.Viewport.H, box.Scale);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(RlColor.Black);
        var commands = list.Commands;
        LastCommandCount = commands.Count;

        // Texts first lay out and ask their atlases for the characters they need, so each atlas loads once a frame.
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Text && c.Text != null) Prepare(c);
        }
        foreach (var a in atlases.Values) a.Update();

        var view = box.Viewport;
        int first = FirstShown(commands, view);
        LastHiddenCount = first;
        scissor = view;
        Raylib.BeginScissorMode(view.X, view.Y, view.W, view.H);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var m = box.ScreenFromCanvas.Then(c.Transform);
            if (i < first)
            {
                // Painted over whole by a later picture: not drawn, but its picture is kept as if it had been.
                if (c.Kind == DrawKind.Sprite) Resolve(c, m, out _, out _);
                continue;
            }
            SetClip(c.HasClip ? box.ToScreenRect(c.Clip) : view, view);
            if (c.Kind == DrawKind.Sprite) DrawSprite(c, m);
            else if (c.Text != null) DrawText(c, m);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        if (frame % 300 == 0) EvictTexts();
    }

    private void SetClip((int X, int Y, int W, int H) r, (int X, int Y, int W, int H) view)
    {
        int x0 = Math.Max(r.X, view.X), y0 = Math.Max(r.Y, view.Y);
        int x1 = Math.Min(r.X + r.W, view.X + view.W), y1 = Math.Min(r.Y + r.H, view.Y + view.H);
        var want = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (want == scissor) return;
        scissor = want;
        Raylib.BeginScissorMode(want.x0, want.y0, want.Item3, want.Item4);
    }

    // ---- sprites -------------------------------------------------------------------------------------------

    private void DrawSprite(in DrawCommand c, in Affine2D m)
    {
        if (!Resolve(c, m, out var rect, out var texture)) return;
        tris.Clear();
        var sprite = c.Sprite;
        if (sprite != null && c.ImageType == ImageType.Sliced && sprite.IsNineSlice)
        {
            var b = sprite.Border;
            var uv = new Thickness(b.Left / sprite.Width, b.Right / sprite.Width, b.Top / sprite.Height, b.Bottom / sprite.Height);
            Geometry(c, rect, b, uv);
        }
        else Geometry(c, rect, Thickness.Zero, Thickness.Zero);
        Emit(texture, m, ToRl(c.Color));
    }

    /// <summary>
    /// The rect a sprite command fills (its aspect kept where asked) and the texture it draws with, asked for at the
    /// size it shows at; false when it draws nothing (invisible, empty, or no size of its picture ready yet).
    /// </summary>
    private bool Resolve(in DrawCommand c, in Affine2D m, out Rect rect, out SpriteTexture texture)
    {
        texture = default;
        rect = FilledRect(c);
        if (c.Color.A <= 0.001f) return false;
        var sprite = c.Sprite;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        if (sprite is null)
        {
            texture = sprites.White;
            return true;
        }
        float sx = MathF.Sqrt(m.A * m.A + m.B * m.B), sy = MathF.Sqrt(m.C * m.C + m.D * m.D);
        if (c.ImageType == ImageType.Sliced && sprite.IsNineSlice)
        {
            // The picture at its native size in window pixels; its borders keep that size.
            float k = (sx + sy) / 2f;
            int w = PixelSizes.Quantise(sprite.Width * k);
            float qk = w / MathF.Max(1f, sprite.Width);
            int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * qk - 0.01f));
            return sprites.TryGet(sprite, w, h, out texture);
        }
        return sprites.TryGet(sprite, PixelSizes.Quantise(rect.Width * sx), PixelSizes.Quantise(rect.Height * sy), out texture);
    }

    /// <summary>The rect a sprite command fills: its own, shrunk to the picture's aspect where it keeps it.</summary>
    private static Rect FilledRect(in DrawCommand c) =>
        c.Sprite != null && c.PreserveAspect && c.ImageType != ImageType.Sliced
            ? SpriteGeometry.FitAspect(c.LocalRect, c.Sprite.Size)
            : c.LocalRect;

    /// <summary>
    /// The first command that shows: every command before the last one that paints the whole canvas opaque is
    /// hidden by it (on a screen with a full background, the fill under it).
    /// </summary>
    private int FirstShown(List<DrawCommand> commands, (int X, int Y, int W, int H) view)
    {
        for (int i = commands.Count - 1; i > 0; i--)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Sprite && CoversOpaque(c, box.ScreenFromCanvas.Then(c.Transform), view)) return i;
        }
        return 0;
    }

    /// <summary>
    /// True when the sprite paints every pixel of the view fully opaque: upright, whole (not partly filled), at full
    /// opacity, over all of the view, unclipped there, with a picture that has no transparent pixel.
    /// </summary>
    private bool CoversOpaque(in DrawCommand c, in Affine2D m, (int X, int Y, int W, int H) view)
    {
        if (c.ImageType == ImageType.Filled || ToRl(c.Color).A != 255) return false;
        if (c.HasClip)
        {
            var clip = box.ToScreenRect(c.Clip);
            if (clip.X > view.X || clip.Y > view.Y || clip.X + clip.W < view.X + view.W || clip.Y + clip.H < view.Y + view.H)
                return false;
        }
        if (!SpriteGeometry.CoversView(FilledRect(c), m, view)) return false;
        return Resolve(c, m, out _, out var texture) && texture.Opaque;
    }

    private void Geometry(in DrawCommand c, Rect rect, Thickness border, Thickness uvBorder)
    {
        if (c.ImageType == ImageType.Filled)
            SpriteGeometry.Filled(rect, c.FillMethod, c.FillOrigin, c.FillClockwise, c.FillAmount, c.FlipX, c.FlipY, tris);
        else if (!border.IsZero)
            SpriteGeometry.Sliced(rect, border, uvBorder, c.FlipX, c.FlipY, tris);
        else
            SpriteGeometry.Simple(rect, c.FlipX, c.FlipY, tris);
    }

    private void Emit(in SpriteTexture texture, in Affine2D m, RlColor color)
    {
        if (tris.Count == 0) return;
        // Quads only: the batcher keeps one texture across quads, and switching modes would reset it.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < tris.Count; i++)
        {
            var v = tris[i];
            var p = m.Apply(v.Position);
            Rlgl.TexCoord2f(texture.U(v.Uv.X), texture.V(v.Uv.Y));
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static RlColor ToRl(QB.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    // ---- texts ---------------------------------------------------------------------------------------------

    private float AdvanceEm(int codepoint, bool kana, bool bold) => fonts.AdvanceEm(codepoint, kana, bold);

    private const float BoldWidenEm = FontCatalog.BoldWidenEm;

    private CachedText Layout(Text t, Rect rect)
    {
        var req = TextLayout.RequestFor(t, rect);
        if (!texts.TryGetValue(t, out var cached))
        {
            cached = new CachedText();
            texts[t] = cached;
        }
        else if (cached.Request == req && cached.Bold == t.Bold)
        {
            cached.LastFrame = frame;
            return cached;
        }
        cached.Request = req;
        cached.Bold = t.Bold;
        cached.HasKana = false;
        foreach (var r in t.Value.EnumerateRunes())
            if (Scripts.IsKana(r.Value)) { cached.HasKana = true; break; }
        advanceBold = t.Bold;
        cached.Glyphs = TextLayout.Layout(req, advance, out _);
        cached.Stale = true;
        cached.LastFrame = frame;
        return cached;
    }

    private void Prepare(in DrawCommand c)
    {
        var cached = Layout(c.Text!, c.LocalRect);
        var m = box.ScreenFromCanvas.Then(c.Transform);
        float k = MeanScale(m);
        int outline = GlyphAtlas.OutlineLevel(c.Text!.OutlineColor.A);
        var glyphs = cached.Glyphs;
        if (float.IsNaN(cached.Scale))
        {
            // First seen: at least at the canvas's own scale, where a tween that brings it in usually ends.
            cached.Scale = Math.Max(k, box.Scale);
            cached.Stale = true;
        }
        else if (k != cached.Scale)
        {
            if (k != cached.NextScale)
            {
                cached.NextScale = k;
                cached.NextSince = frame;
            }
            else if (frame - cached.NextSince >= SpriteTextures.SettleFrames)
            {
                cached.Scale = k;
                cached.Stale = true;
            }
        }
        if (cached.Stale || cached.Atlases.Length != glyphs.Count)
        {
            cached.Stale = false;
            k = cached.Scale;
            cached.Faces = new FontFace?[glyphs.Count];
            cached.Atlases = new GlyphAtlas[glyphs.Count];
            for (int i = 0; i < glyphs.Count; i++)
            {
                var face = fonts.FaceFor(glyphs[i].Codepoint, cached.HasKana, cached.Bold);
                cached.Faces[i] = face;
                cached.Atlases[i] = Atlas(face, glyphs[i].Size * k);
            }
        }
        for (int i = 0; i < glyphs.Count; i++) cached.Atlases[i].Want(glyphs[i].Codepoint, outline);
    }

    private static float MeanScale(in Affine2D m) =>
        (MathF.Sqrt(m.A * m.A + m.B * m.B) + MathF.Sqrt(m.C * m.C + m.D * m.D)) / 2f;

    private GlyphAtlas Atlas(FontFace? face, float emPixels)
    {
        int px;
        if (face is null) px = 0;
        else
        {
            float need = emPixels * face.HeightPerEm;
            int i = Array.BinarySearch(FontSizes, (int)MathF.Ceiling(need));
            px = FontSizes[Math.Min(FontSizes.Length - 1, i >= 0 ? i : ~i)];
        }
        var key = (face?.Path ?? "", px);
        if (!atlases.TryGetValue(key, out var a))
        {
            a = new GlyphAtlas(face, px);
            atlases[key] = a;
        }
        return a;
    }

    private void DrawText(in DrawCommand c, in Affine2D m)
    {
        if (c.Color.A <= 0.001f) return;
        var t = c.Text!;
        var cached = Layout(t, c.LocalRect);
        var outline = t.OutlineColor;
        int level = outline.A > 0.001f ? GlyphAtlas.OutlineLevel(outline.A) : 0;
        if (!cached.ShowsLatest(level) && AllInAtlases(cached, level))
            (cached.ShownGlyphs, cached.ShownFaces, cached.ShownAtlases, cached.ShownLevel) =
                (cached.Glyphs, cached.Faces, cached.Atlases, level);
        if (cached.ShownGlyphs.Count == 0) return;
        float k = MeanScale(m);
        if (outline.A > 0.001f) DrawOutlines(cached, m, k, outline, c.Color.A);
        DrawGlyphs(cached, m, k, Vector2.Zero, ToRl(c.Color), c.Color.A, useTags: true);
    }

    private static bool AllInAtlases(CachedText cached, int outlineLevel)
    {
        if (cached.Atlases.Length != cached.Glyphs.Count) return false;
        for (int i = 0; i < cached.Glyphs.Count; i++)
        {
            if (cached.Faces[i] is null) continue; // the window's built-in font has every glyph it has
            int cp = cached.Glyphs[i].Codepoint;
            var atlas = cached.Atlases[i];
            if (!atlas.TryGlyph(cp, out var slot)) return false;
            if (outlineLevel > 0 && slot.Rect.Width > 0 && !atlas.TryOutline(cp, outlineLevel, out _)) return false;
        }
        return true;
    }

    /// <summary>
    /// The outline under a text: each glyph's outline picture in one quad (the picture holds the outline's own
    /// opacity; the text's fade scales it). The window's built-in font has none, so its glyphs are drawn moved a
    /// little in eight directions instead.
    /// </summary>
    private void DrawOutlines(CachedText cached, in Affine2D m, float k, QB.Engine.Color outline, float fade)
    {
        int level = GlyphAtlas.OutlineLevel(outline.A);
        var color = ToRl(outline with { A = fade });
        bool builtIn = false;
        for (int i = 0; i < cached.ShownGlyphs.Count; i++)
        {
            var g = cached.ShownGlyphs[i];
            var face = cached.ShownFaces[i];
            if (face is null)
            {
                builtIn = true;
                continue;
            }
            var atlas = cached.ShownAtlases[i];
            if (!atlas.TryOutline(g.Codepoint, level, out var slot)) continue;
            var origin = new Vector2(g.X, g.Baseline);
            var texture = new SpriteTexture(atlas.Texture.Id, 0, 0, 1, 1);
            GlyphQuad(atlas, face, slot, g.Size, origin, atlas.Padding + atlas.OutlinePadding);
            Emit(texture, m, color);
            if (cached.Bold && !fonts.IsBoldFace(face))
            {
                GlyphQuad(atlas, face, slot, g.Size, origin + new Vector2(BoldWidenEm * g.Size, 0), atlas.Padding + atlas.OutlinePadding);
                Emit(texture, m, color);
            }
        }
        if (!builtIn) return;
        for (int dir = 0; dir < 8; dir++)
        {
            float ang = dir * MathF.PI / 4f;
            var off = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * GlyphAtlas.OutlineEm;
            DrawGlyphs(cached, m, k, off, ToRl(outline with { A = outline.A * fade }), 1f, useTags: false, builtInOnly: true);
        }
    }

    private void DrawGlyphs(CachedText cached, in Affine2D m, float k, Vector2 offsetEm, RlColor color, float alpha, bool useTags,
        bool builtInOnly = false)
    {
        for (int i = 0; i < cached.ShownGlyphs.Count; i++)
        {
            var g = cached.ShownGlyphs[i];
            var face = cached.ShownFaces[i];
            if (builtInOnly && face != null) continue;
            var atlas = cached.ShownAtlases[i];
            if (!atlas.TryGlyph(g.Codepoint, out var slot) && !(face is null && atlas.TryGlyph('?', out slot))) continue;
            var col = useTags && g.TagColor is { } tc ? ToRl(tc with { A = tc.A * alpha }) : color;
            var origin = new Vector2(g.X, g.Baseline) + offsetEm * g.Size;
            var texture = new SpriteTexture(atlas.Texture.Id, 0, 0, 1, 1);
            GlyphQuad(atlas, face, slot, g.Size, origin, atlas.Padding);
            Emit(texture, m, col);
            if (cached.Bold && !fonts.IsBoldFace(face))
            {
                GlyphQuad(atlas, face, slot, g.Size, origin + new Vector2(BoldWidenEm * g.Size, 0), atlas.Padding);
                Emit(texture, m, col);
            }
        }
    }

    /// <summary>One glyph's quad in local units, from the loader's metrics (offsets from the line's top).</summary>
    private void GlyphQuad(GlyphAtlas atlas, FontFace? face, GlyphSlot slot, float size, Vector2 origin, int pad)
    {
        tris.Clear();
        var rec = slot.Rect;
        float px = atlas.PixelHeight;
        float heightLocal = face is null ? size : size * face.HeightPerEm;
        float f = heightLocal / px; // local units per atlas pixel
        float ascentPx = face is null ? px * 0.8f : face.Ascender * px / (face.Ascender - face.Descender);
        float left = origin.X + (slot.OffsetX - pad) * f;
        float top = origin.Y + (ascentPx - (slot.OffsetY - pad)) * f;
        float w = (rec.Width + 2 * pad) * f, h = (rec.Height + 2 * pad) * f;
        float tw = atlas.Texture.Width, th = atlas.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        SpriteGeometry.AddQuad(tris,
            new TexVertex(new Vector2(left, top), new Vector2(u0, v0)),
            new TexVertex(new Vector2(left + w, top), new Vector2(u1, v0)),
            new TexVertex(new Vector2(left + w, top - h), new Vector2(u1, v1)),
            new TexVertex(new Vector2(left, top - h), new Vector2(u0, v1)));
    }

    private void EvictTexts()
    {
        foreach (var (t, c) in texts)
            if (frame - c.LastFrame > 300) staleTexts.Add(t);
        foreach (var t in staleTexts) texts.Remove(t);
        staleTexts.Clear();
    }

    public void Dispose()
    {
        sprites.Dispose();
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
        texts.Clear();
    }
}
