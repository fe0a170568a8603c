/*
 * Builds the interface's pictures; the Recipe methods each return a fresh one sized by their
 * arguments. The usual scheme is a shadow, a filled shape, a gloss clipped to it and the outline
 * near the end, so that it covers the edges of the fills. Tone turns a colour name into the
 * gradient pair that buttons, ribbon, gauge fill and slot share. IconButton and Plus draw over
 * RoundButton, and HeartShopPanel over PopupPanel, so a change in the base shows in them too.
 * Fixed margins are subtracted from many sizes, which must be larger than those margins.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>The interface's pieces: HUD panels, counters, gauges, the item and menu buttons, popup panels, ribbons and
/// buttons. Stretchable pieces are nine-sliced (their corners keep their size).</summary>
internal static class UiArt
{
    public static readonly Rgba Panel = Rgba.Hex(0xfff8ec);
    public static readonly Rgba PanelEdge = Rgba.Hex(0xf0dcc0);
    /// <summary>
    /// HudPanel, GaugeBack and HeartRing write this same hex with an alpha of their own, so a
    /// change here does not reach them.
    /// </summary>
    public static readonly Rgba Navy = Rgba.Hex(0x2b2440);

    /// <summary>A button colour: top and bottom of the face.</summary>
    public static (Rgba Top, Rgba Bottom) Tone(string name) => name switch
    {
        "green" => (Rgba.Hex(0x8ff06a), Rgba.Hex(0x34b84a)),
        "blue" => (Rgba.Hex(0x7fd0ff), Rgba.Hex(0x2f86e8)),
        "orange" => (Rgba.Hex(0xffd06a), Rgba.Hex(0xff8a2a)),
        "red" => (Rgba.Hex(0xff9a8a), Rgba.Hex(0xe0453a)),
        "purple" => (Rgba.Hex(0xd3a8ff), Rgba.Hex(0x8a5cf0)),
        "pink" => (Rgba.Hex(0xffb0d0), Rgba.Hex(0xf0508f)),
        "yellow" => (Rgba.Hex(0xfff09a), Rgba.Hex(0xffc53d)),
        _ => (Rgba.Hex(0xe6e8f0), Rgba.Hex(0xa8adbf)),
    };

    /// <summary>A chunky pill button with a bottom lip (nine-sliced).</summary>
    public static Recipe Button(string tone, float w, float h)
    {
        var r = new Recipe(w, h);
        // Tone matches the exact lower-case name; any other string gives the grey pair rather than
        // an error, so a misspelt tone shows up only as a grey button.
        var (top, bottom) = Tone(tone);
        float rad = MathF.Min(h * 0.42f, 34);
        Shape body = Shape.RoundRect(3, 3, w - 6, h - 6, rad);
        // The face shares the body's top but is 8 shorter, and the darker strip left visible is
        // the lip. At h = 80 the body ends at 77 and the face at 69, where its gradient also ends.
        // Keep h above 14, or the face has no height.
        Shape face = Shape.RoundRect(3, 3, w - 6, h - 14, rad);
        r.Shadow(body, Ink.Shadow, 5, 0, 3);
        r.Fill(body, bottom.Darker(0.25f));
        r.Fill(face, Paint.Vertical(3, h - 11, top, bottom));
        r.Clip(face, k => k.Fill(Shape.RoundRect(12, 7, w - 24, (h - 14) * 0.36f, rad * 0.6f), Rgba.White.WithAlpha(0.38f)));
        r.Stroke(body, 3.2f, Ink.Line);
        return r;
    }

    /// <summary>A round button face (for icons on top).</summary>
    public static Recipe RoundButton(string tone, float s)
    {
        var r = new Recipe(s, s);
        var (top, bottom) = Tone(tone);
        // The lip is a second disc shifted down by 4% of s. At s = 100 the face has radius 44
        // around 50 and the lip reaches 54 + 44 = 98, so a larger radius would push the outline
        // off the picture.
        float c = s / 2, rad = s * 0.44f;
        r.Shadow(Shape.Circle(c, c + 3, rad), Ink.Shadow, 5, 0, 2);
        r.Fill(Shape.Circle(c, c + s * 0.04f, rad), bottom.Darker(0.25f));
        r.Fill(Shape.Circle(c, c, rad), Paint.Vertical(c - rad, c + rad, top, bottom));
        r.Fill(Shape.Ellipse(c, c - rad * 0.5f, rad * 0.66f, rad * 0.32f), Rgba.White.WithAlpha(0.35f));
        r.Stroke(new Shape().Add(Shape.Circle(c, c + s * 0.04f, rad)), 3, Ink.Line);
        r.Stroke(Shape.Circle(c, c, rad), 2, Ink.Line.WithAlpha(0.5f));
        return r;
    }

    /// <summary>A round button with an icon drawn on its face.</summary>
    public static Recipe IconButton(string tone, float s, Recipe icon)
    {
        var r = RoundButton(tone, s);
        // Fits the icon by width alone, to 62% of the button: s = 100 and a 50 wide icon give k =
        // 1.24 and a left offset of 19. Height follows the same factor, so an icon much taller
        // than wide runs over the face. Scaling comes before the translation, so the offset is in
        // button units.
        float k = s * 0.62f / icon.Width;
        r.Draw(icon, Affine.Scaling(k).Then(Affine.Translation((s - icon.Width * k) / 2, (s - icon.Height * k) / 2)));
        return r;
    }

    /// <summary>The popup panel: cream card with a thick outline and an inner line (nine-sliced).</summary>
    public static Recipe PopupPanel(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape card = Shape.RoundRect(6, 6, w - 12, h - 12, 44);
        r.Shadow(card, Ink.Shadow, 14, 0, 8);
        r.Fill(card, Paint.Vertical(6, h, Panel, PanelEdge));
        r.Stroke(Shape.RoundRect(18, 18, w - 36, h - 36, 34), 3, Rgba.Hex(0xe6cba6));
        r.Stroke(card, 5, Ink.Line);
        return r;
    }

    /// <summary>The heart-point shop: a panel with a pink header band and a row of hearts (nine-sliced).</summary>
    public static Recipe HeartShopPanel(float w, float h)
    {
        // The base panel is drawn complete, then the band goes over its top. The band covers the
        // inner half of the base outline there, which is why the outline is stroked again at the
        // end. The clip and that stroke repeat PopupPanel's card shape and have to change with it.
        var r = PopupPanel(w, h);
        Shape head = Shape.RoundRect(6, 6, w - 12, 96, 44, 44, 0, 0);
        r.Clip(Shape.RoundRect(6, 6, w - 12, h - 12, 44), k =>
        {
            k.Fill(head, Paint.Vertical(6, 102, Rgba.Hex(0xffa8c8), Rgba.Hex(0xf0508f)));
            k.Fill(Shape.Rect(6, 6, w - 12, 30), Rgba.White.WithAlpha(0.2f));
            for (int i = 0; i < 5; i++)
            {
                float x = w / 2 + (i - 2) * 70;
                k.Fill(Shape.Heart(x - 14, 40, 28, 26), Rgba.White.WithAlpha(0.35f));
            }
        });
        r.Stroke(Shape.Line(8, 102, w - 8, 102), 4, Ink.Line);
        r.Stroke(Shape.RoundRect(6, 6, w - 12, h - 12, 44), 5, Ink.Line);
        return r;
    }

    /// <summary>An inset well inside a panel (lists, reward slots), nine-sliced.</summary>
    public static Recipe Inset(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape s = Shape.RoundRect(3, 3, w - 6, h - 6, 22);
        r.Fill(s, Rgba.Hex(0xf2e2c8));
        // A stroke of 10 centred on the edge and clipped to the shape leaves 5 inside. Its colour
        // fades from 0.6 alpha at the top to 0 at the bottom, which makes the well look sunk.
        r.Clip(s, k => k.Stroke(s, 10, Paint.Vertical(0, h, Rgba.Hex(0xc8a880, 0.6f), Rgba.Hex(0xc8a880, 0))));
        r.Stroke(s, 2.5f, Rgba.Hex(0xc9a57a));
        return r;
    }

    /// <summary>The title ribbon across the top of a popup.</summary>
    public static Recipe Ribbon(string tone, float w, float h)
    {
        var r = new Recipe(w, h);
        var (top, bottom) = Tone(tone);
        float tail = h * 0.42f;
        foreach (float side in new[] { -1f, 1f })
        {
            // side mirrors the two notched ends. At h = 100, tail is 42: the left end runs from 4
            // to 71.2 with its notch at 25, and the band starts at 42, so the band, drawn later,
            // covers the inner part.
            float x = side < 0 ? 4 : w - 4;
            var end = Shape.Polygon(x, h * 0.3f, x - side * tail * 1.6f, h * 0.3f, x - side * tail * 1.6f, h - 6, x, h - 6, x - side * tail * 0.5f, h * 0.64f);
            Kit.Part(r, end, bottom.Darker(0.2f), 3);
        }
        Shape band = new Shape().MoveTo(tail, 6).QuadTo(w / 2, -2, w - tail, 6).LineTo(w - tail, h - 16).QuadTo(w / 2, h - 24, tail, h - 16).Close();
        r.Shadow(band, Ink.Shadow, 6, 0, 3);
        r.Fill(band, Paint.Vertical(0, h - 16, top, bottom));
        r.Clip(band, k => k.Fill(Shape.Rect(0, 0, w, h * 0.28f), Rgba.White.WithAlpha(0.25f)));
        r.Stroke(band, 3.5f, Ink.Line);
        return r;
    }

    /// <summary>A translucent dark panel for HUD counters (nine-sliced).</summary>
    public static Recipe HudPanel(float w, float h)
    {
        var r = new Recipe(w, h);
        // The radius is half the inner height up to h = 58, which gives a pill, and stays at 26
        // above that, so tall panels remain boxes.
        Shape s = Shape.RoundRect(3, 3, w - 6, h - 6, MathF.Min(26, (h - 6) / 2));
        r.Fill(s, Rgba.Hex(0x2b2440, 0.55f));
        r.Stroke(s, 2.5f, Rgba.White.WithAlpha(0.5f));
        return r;
    }

    /// <summary>A counter pill: white face with a dark outline (coins, score), nine-sliced.</summary>
    public static Recipe Counter(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape s = Shape.RoundRect(3, 3, w - 6, h - 6, (h - 6) / 2);
        r.Shadow(s, Ink.Shadow, 4, 0, 2);
        r.Fill(s, Paint.Vertical(3, h - 3, Rgba.White, Rgba.Hex(0xe4e7f2)));
        r.Stroke(s, 3, Ink.Line);
        return r;
    }

    /// <summary>A small green plus button (buy more).</summary>
    public static Recipe Plus(float s)
    {
        var r = RoundButton("green", s);
        // The same path is stroked twice, wide and dark, then narrower and white. The difference,
        // 16 against 9 at s = 100, leaves a dark rim of 3.5 around the plus.
        var p = new Shape().MoveTo(s * 0.3f, s * 0.5f).LineTo(s * 0.7f, s * 0.5f).MoveTo(s * 0.5f, s * 0.3f).LineTo(s * 0.5f, s * 0.7f);
        r.Stroke(p, s * 0.16f, Ink.Line);
        r.Stroke(p, s * 0.09f, Rgba.White);
        return r;
    }

    /// <summary>A gauge track (nine-sliced).</summary>
    public static Recipe GaugeBack(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape s = Shape.RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        r.Fill(s, Rgba.Hex(0x2b2440, 0.75f));
        r.Stroke(s, 2.5f, Ink.Line);
        return r;
    }

    /// <summary>A gauge fill (nine-sliced; the HUD tints or fills it).</summary>
    public static Recipe GaugeFill(string tone, float w, float h)
    {
        var r = new Recipe(w, h);
        var (top, bottom) = Tone(tone);
        // Inset by 4 against the track's 2, so at equal sizes a rim of the track stays visible
        // around the fill.
        Shape s = Shape.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        r.Fill(s, Paint.Vertical(4, h - 4, top, bottom));
        r.Fill(Shape.RoundRect(8, 6, w - 16, (h - 8) * 0.3f, (h - 8) * 0.15f), Rgba.White.WithAlpha(0.45f));
        return r;
    }

    /// <summary>The heart gauge: a ring track (its fill is the radial image).</summary>
    public static Recipe HeartRing(float s, bool fill)
    {
        var r = new Recipe(s, s);
        // Both variants share c and rad, so the fill lies exactly over the track. At s = 100 the
        // track spans radius 35 to 49 and the fill, at 80% of its width, 36.4 to 47.6.
        float c = s / 2, rad = s * 0.42f, w = s * 0.14f;
        if (fill)
        {
            r.Stroke(Shape.Circle(c, c, rad), w * 0.8f, Paint.Vertical(0, s, Rgba.Hex(0xff8fb0), Rgba.Hex(0xf0306a)));
            r.Stroke(Shape.Circle(c, c, rad + w * 0.18f), w * 0.16f, Rgba.White.WithAlpha(0.5f));
            return r;
        }
        r.Shadow(Shape.Circle(c, c, rad + w / 2), Ink.Shadow, 5, 0, 2);
        r.Fill(Shape.Circle(c, c, rad + w / 2 + 2), Rgba.White);
        r.Stroke(Shape.Circle(c, c, rad), w, Rgba.Hex(0x2b2440, 0.8f));
        r.Stroke(Shape.Circle(c, c, rad + w / 2 + 2), 3, Ink.Line);
        r.Stroke(Shape.Circle(c, c, rad - w / 2), 2, Ink.Line);
        r.Fill(Shape.Circle(c, c, rad - w / 2 - 1), Paint.Vertical(c - rad, c + rad, Rgba.Hex(0xfff0f4), Rgba.Hex(0xffd0dc)));
        return r;
    }

    /// <summary>The glow behind a full heart gauge.</summary>
    public static Recipe HeartGlow(float s)
    {
        var r = new Recipe(s, s);
        r.Fill(Shape.Circle(s / 2, s / 2, s / 2), Paint.Radial(s / 2, s / 2, s / 2,
            new GradientStop(0, Rgba.Hex(0xffe0ea)), new GradientStop(0.5f, Rgba.Hex(0xff7aa0, 0.6f)), new GradientStop(1, Rgba.Hex(0xff7aa0, 0))));
        Kit.Sparkle(r, s * 0.2f, s * 0.25f, s * 0.08f, Rgba.White);
        Kit.Sparkle(r, s * 0.82f, s * 0.3f, s * 0.06f, Rgba.White);
        Kit.Sparkle(r, s * 0.75f, s * 0.82f, s * 0.07f, Rgba.White);
        return r;
    }

    /// <summary>The frame of an item button; the active one glows gold.</summary>
    public static Recipe ItemFrame(float s, bool active)
    {
        var r = new Recipe(s, s);
        Shape body = Shape.RoundRect(4, 4, s - 8, s - 8, s * 0.26f);
        Shape face = Shape.RoundRect(4, 4, s - 8, s - 14, s * 0.26f);
        // active changes the colours and adds this glow; the shapes keep their size, so switching
        // frames does not move an icon on top. The glow is drawn first, so the body covers its
        // inner part.
        if (active) r.StrokeShadow(body, 8, Ink.GoldLight, 8);
        r.Shadow(body, Ink.Shadow, 5, 0, 3);
        r.Fill(body, active ? Ink.GoldDark : Rgba.Hex(0x9a86d8));
        r.Fill(face, Paint.Vertical(4, s - 10, active ? Ink.GoldLight : Rgba.White, active ? Ink.Gold : Rgba.Hex(0xdcd4f8)));
        r.Clip(face, k => k.Fill(Shape.RoundRect(10, 8, s - 20, s * 0.22f, s * 0.1f), Rgba.White.WithAlpha(0.5f)));
        r.Stroke(body, 3.2f, Ink.Line);
        return r;
    }

    /// <summary>The little count badge on an item button.</summary>
    public static Recipe CountBadge(float s)
    {
        var r = new Recipe(s, s);
        Shape c = Shape.Circle(s / 2, s / 2, s * 0.44f);
        r.Fill(c, Paint.Vertical(0, s, Rgba.Hex(0xff8a7a), Rgba.Hex(0xe0453a)));
        r.Stroke(c, 2.5f, Ink.Line);
        r.Stroke(Shape.Circle(s / 2, s / 2, s * 0.36f), 1.5f, Rgba.White.WithAlpha(0.5f));
        return r;
    }

    /// <summary>
    /// A dot without a number, smaller than CountBadge (radius 0.4 of s against 0.44) and rimmed in
    /// white in place of the dark outline. The glint sits up and left of the middle, at 42% and 36%
    /// of s.
    /// </summary>
    public static Recipe RedDot(float s)
    {
        var r = new Recipe(s, s);
        Shape c = Shape.Circle(s / 2, s / 2, s * 0.4f);
        r.Fill(c, Paint.Vertical(0, s, Rgba.Hex(0xff7a6a), Rgba.Hex(0xe0283a)));
        r.Stroke(c, 2.2f, Rgba.White);
        r.Fill(Shape.Ellipse(s * 0.42f, s * 0.36f, s * 0.12f, s * 0.08f), Rgba.White.WithAlpha(0.8f));
        return r;
    }

    /// <summary>A speech bubble for tooltips and hints (nine-sliced; the tail is in the bottom middle).</summary>
    public static Recipe Tooltip(float w, float h)
    {
        var r = new Recipe(w, h);
        // The tail's base is at h - 20, 2 above the card's lower edge at h - 18, so the two
        // overlap and join. At h = 100 the card ends at 82 and the tip at 96.
        Shape s = Shape.RoundRect(4, 4, w - 8, h - 22, 22).Add(Shape.Polygon(w / 2 - 12, h - 20, w / 2, h - 4, w / 2 + 12, h - 20));
        r.Shadow(s, Ink.Shadow, 5, 0, 2);
        Kit.Blob(r, s, Paint.Vertical(4, h, Rgba.White, Rgba.Hex(0xeef0fa)), 1.6f);
        return r;
    }

    /// <summary>The stage panel at the top: a banner card for the stage name and goal gauge (nine-sliced).</summary>
    public static Recipe StagePanel(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape s = Shape.RoundRect(4, 4, w - 8, h - 8, 26);
        r.Shadow(s, Ink.Shadow, 6, 0, 3);
        r.Fill(s, Paint.Vertical(4, h - 4, Rgba.Hex(0x8a6af0), Rgba.Hex(0x5a3fc0)));
        r.Clip(s, k => k.Fill(Shape.Rect(0, 0, w, h * 0.4f), Rgba.White.WithAlpha(0.14f)));
        r.Stroke(Shape.RoundRect(10, 10, w - 20, h - 20, 20), 2, Rgba.White.WithAlpha(0.4f));
        r.Stroke(s, 3.5f, Ink.Line);
        return r;
    }

    /// <summary>A square slot card (shop items, rewards, heart-shop offers), nine-sliced.</summary>
    public static Recipe Slot(float w, float h, string tone)
    {
        var r = new Recipe(w, h);
        var (top, bottom) = Tone(tone);
        Shape s = Shape.RoundRect(4, 4, w - 8, h - 8, 24);
        r.Shadow(s, Ink.Shadow, 6, 0, 3);
        r.Fill(s, Paint.Vertical(4, h - 4, top.Lighter(0.55f), top.Lighter(0.1f)));
        r.Clip(s, k => k.Fill(Shape.Rect(0, h * 0.74f, w, h * 0.26f), bottom.WithAlpha(0.5f)));
        r.Stroke(Shape.RoundRect(10, 10, w - 20, h - 20, 18), 2, Rgba.White.WithAlpha(0.7f));
        r.Stroke(s, 3.2f, Ink.Line);
        return r;
    }

    /// <summary>The game's logo: the two letters on stacked blocks, with a sparkle.</summary>
    public static Recipe Logo(float w, float h)
    {
        var r = new Recipe(w, h);
        // Tile size hangs on the height alone. The centres lie 1.1 * s apart, which leaves a gap
        // of 0.1 * s, and the pair is 2.1 * s wide: h = 200 gives s = 124 and about 260, so w has
        // to exceed that, with more for the sparkles.
        float s = h * 0.62f;
        var tiles = new (float X, float Y, string L, Rgba C)[]
        {
            (w / 2 - s * 0.55f, h * 0.5f, "Q", Rgba.Hsl(210, 0.75f, 0.6f)),
            (w / 2 + s * 0.55f, h * 0.46f, "B", Rgba.Hsl(330, 0.75f, 0.64f)),
        };
        foreach (var (x, y, l, c) in tiles)
        {
            Shape face = Shape.RoundRect(x - s / 2, y - s / 2, s, s, s * 0.22f);
            Shape body = Shape.RoundRect(x - s / 2, y - s / 2, s, s + s * 0.08f, s * 0.22f);
            r.Shadow(body, Ink.Shadow, 10, 0, 6);
            r.Fill(body, c.Darker(0.3f));
            r.Fill(face, Paint.Vertical(y - s / 2, y + s / 2, c.Lighter(0.3f), c));
            r.Clip(face, k => k.Fill(Shape.Ellipse(x - s * 0.1f, y - s * 0.42f, s * 0.5f, s * 0.2f), Rgba.White.WithAlpha(0.3f)));
            r.Stroke(body, s * 0.045f, Ink.Line);
            r.OutlinedText(l, x, y + s * 0.02f, s * 0.56f, Rgba.White, Ink.Line, s * 0.04f);
        }
        Kit.Sparkle(r, w / 2 + s * 1.05f, h * 0.14f, s * 0.14f, Ink.GoldLight);
        Kit.Sparkle(r, w / 2 - s * 1.1f, h * 0.86f, s * 0.09f, Rgba.White);
        return r;
    }

    /// <summary>A board-size picture for the mode select: a mini board of n x n tiles.</summary>
    public static Recipe ModeBoard(int n, float s)
    {
        var r = new Recipe(s, s);
        Shape tray = Shape.RoundRect(6, 6, s - 12, s - 12, s * 0.12f);
        r.Shadow(tray, Ink.Shadow, 6, 0, 3);
        r.Fill(tray, Paint.Vertical(6, s, Rgba.Hex(0xa88a68), Rgba.Hex(0x7a5a40)));
        r.Stroke(tray, 3.5f, Ink.Line);
        // At s = 200, n = 4 the padding is 20 and a cell 40; a tile takes 88% of it, 35.2, with
        // 2.4 free on all sides. With n = 0 the loops do not run and the bare tray is returned.
        float pad = s * 0.1f, cell = (s - pad * 2) / n;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // A fixed formula rather than random levels, so the same n gives the same pattern.
                // The result lies in 1 to 7: tile (0, 0) is 1, (1, 0) is 4 and (1, 1) is 1 + 9 % 7
                // = 3.
                int lv = 1 + (x * 3 + y * 5 + x * y) % 7;
                Rgba c = ArtCatalog.TownStyle.TileColor(lv);
                Shape t = Shape.RoundRect(pad + x * cell + cell * 0.06f, pad + y * cell + cell * 0.06f, cell * 0.88f, cell * 0.88f, cell * 0.22f);
                r.Fill(t, Paint.Vertical(pad + y * cell, pad + (y + 1) * cell, c.Lighter(0.25f), c));
                r.Stroke(t, MathF.Max(1.5f, cell * 0.05f), Ink.Line);
            }
        }
        return r;
    }
}
