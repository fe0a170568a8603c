/*
 * Checks the arithmetic between the game's canvas and the pixels drawn: fitting the canvas into a
 * window, cutting sprites into quads, choosing picture sizes, and packing pictures onto shared
 * pages. The tests call the calculations directly on small hand-worked cases and need no window.
 * Canvas units put the origin at the centre with y upwards, while window pixels start at the top
 * left with y downwards, so expected values change sign between the two. Vec2Comparer, at the end,
 * supplies the tolerance for points that pass through floating-point scaling.
 */
using System.Numerics;
using QB.Desktop.Hosting;
using QB.Desktop.Rendering;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QB.Layout;

namespace QB.Desktop.Tests;

/// <summary>
/// The canvas is 720 x 1280 units, so x runs from -360 to 360 and y from -640 to 640, and its
/// top-left corner (-360, 640) must land on the letterbox offset.
/// </summary>
public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of the two ratios. For 1000 x 900 these are 1000 / 720 = 1.389 and
    /// 900 / 1280 = 0.703125; the canvas is then 506.25 pixels wide, and half of the remaining
    /// 493.75 is 246.875, expected as the whole pixel 246.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]       // the default window: exact fit
    [InlineData(1000, 900, 0.703125f, 246f, 0f)] // wider than the canvas: bars left and right
    [InlineData(720, 2000, 1f, 0f, 360f)]        // taller: bars above and below
    public void TheCanvasFitsTheWindowCentred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h, ReferenceCanvas.Size);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal((ox, oy), (box.OffsetX, box.OffsetY));
        // A whole pixel of tolerance, because the offset drops its fraction: at 1000 x 900 the
        // centre lands at 246 + 253.125 = 499.125, not at 500.
        Assert.Equal(new Vector2(w / 2f, h / 2f), box.ToScreen(Vector2.Zero), new Vec2Comparer(1f));
        Assert.Equal(new Vector2(ox, oy), box.ToScreen(new Vector2(-360, 640)), new Vec2Comparer(0.01f));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 900)]
    [InlineData(333, 1777)]
    public void PointerPositionsMapBackToCanvasUnits(int w, int h)
    {
        var box = Letterbox.Fit(w, h, ReferenceCanvas.Size);
        // The centre, two opposite corners and one uneven point inside, so that a swapped axis or
        // a lost sign shows up.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-360, -640), new Vector2(123.5f, -400), new Vector2(360, 640) })
        {
            Assert.Equal(p, box.ToCanvas(box.ToScreen(p)), new Vec2Comparer(0.01f));
            // The matrix and ToScreen must agree, or pictures would be drawn in one place and
            // pointer presses read in another.
            Assert.Equal(box.ToScreen(p), box.ScreenFromCanvas.Apply(p), new Vec2Comparer(0.01f));
        }
    }
}

/// <summary>
/// The geometry methods append to a list in which four consecutive vertices form one quad, in order
/// around its edge. Rectangles are given as x, y, width, height, with y at the bottom edge.
/// </summary>
public class SpriteGeometryTests
{
    private static readonly Rect Square = new(-50, -50, 100, 100);

    /// <summary>
    /// Adds up the quads by the shoelace formula. Taking the absolute value per quad makes the
    /// winding irrelevant, and overlapping quads count twice, so an overlap shows as too much area.
    /// For the whole Square the four terms are -5000 each, giving 20000 / 2 = 10000.
    /// </summary>
    private static float Area(List<TexVertex> quads)
    {
        float total = 0;
        for (int q = 0; q < quads.Count; q += 4)
        {
            float a = 0;
            for (int i = 0; i < 4; i++)
            {
                var p = quads[q + i].Position;
                // The modulus joins the fourth corner back to the first corner of the same quad.
                var n = quads[q + (i + 1) % 4].Position;
                a += p.X * n.Y - n.X * p.Y;
            }
            total += MathF.Abs(a) / 2f;
        }
        return total;
    }

    /// <summary>
    /// Min and Max throw on an empty list, so a fill that produced nothing fails the test here.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Bounds(List<TexVertex> quads) => (
        quads.Min(v => v.Position.X), quads.Min(v => v.Position.Y), quads.Max(v => v.Position.X), quads.Max(v => v.Position.Y));

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. A vertical fill of 0.25
    /// on the 100-unit square is 25 units high: from -50 to -25 at the bottom, or from 25 to 50 at
    /// the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, -50f, -50f, 0f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 0f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, -50f, -50f, 50f, -25f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, -50f, 25f, 50f, 50f)]
    public void LinearFillsCoverTheirShareFromTheOrigin(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1)
    {
        var quads = new List<TexVertex>();
        SpriteGeometry.Filled(Square, method, origin, true, amount, false, false, quads);
        Assert.Equal((x0, y0, x1, y1), Bounds(quads));
        // The picture is cut, not squeezed: each corner keeps the texture coordinate of its place in the rect.
        foreach (var v in quads) Assert.Equal(SpriteGeometry.UvOf(Square, v.Position, false, false), v.Uv);
    }

    /// <summary>
    /// The amounts are quarters because the cuts then fall on the axes through the centre, where
    /// share of angle and share of area agree even in an oblong rectangle.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RadialFillCoversItsShareOfTheRect(float amount)
    {
        // The second rectangle is neither square nor centred on the origin, which catches code
        // that relies on either. A quarter of it is 5000, whichever side the fill starts from.
        foreach (var rect in new[] { Square, new Rect(0, 0, 200, 100) })
        {
            for (int origin = 0; origin < 4; origin++)
            {
                var quads = new List<TexVertex>();
                SpriteGeometry.Filled(rect, FillMethod.Radial360, origin, origin % 2 == 0, amount, false, false, quads);
                Assert.Equal(amount * rect.Width * rect.Height, Area(quads), 1);
            }
        }
    }

    /// <summary>
    /// sx and sy are the signs x and y must have in the expected quarter: -1, 1 means left of the
    /// centre and above it.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1, 1)]   // from the top, clockwise: the upper-right quarter
    [InlineData(2, false, -1, 1)] // from the top, counter-clockwise: the upper-left quarter
    [InlineData(0, true, -1, -1)] // from the bottom, clockwise: the lower-left quarter
    [InlineData(1, true, 1, -1)]  // from the right, clockwise: the lower-right quarter
    public void RadialFillStartsAtItsOriginAndTurnsItsWay(int origin, bool clockwise, int sx, int sy)
    {
        var quads = new List<TexVertex>();
        SpriteGeometry.Filled(Square, FillMethod.Radial360, origin, clockwise, 0.25f, false, false, quads);
        foreach (var v in quads)
        {
            // The small margin admits corners that lie on the axes and come out a rounding error
            // beyond them.
            Assert.True(v.Position.X * sx >= -0.001f && v.Position.Y * sy >= -0.001f, $"{v.Position} outside the quarter");
        }
        // Needed beside the loop, which an empty or partial fill would pass: a quarter of 100 x
        // 100 is 2500.
        Assert.Equal(2500f, Area(quads), 1);
    }

    [Fact]
    public void NineSlicesKeepTheCornersAndShrinkBordersThatDoNotFit()
    {
        var quads = new List<TexVertex>();
        var uv = new Thickness(0.2f);
        SpriteGeometry.Sliced(new Rect(0, 0, 300, 100), new Thickness(20), uv, false, false, quads);
        Assert.Equal(9 * 4, quads.Count);
        // The top-left corner piece: 20 x 20 units showing the picture's top-left fifth.
        Assert.Equal(new TexVertex(new Vector2(0, 100), new Vector2(0, 0)), quads[0]);
        // Vertex 2 is the corner opposite vertex 0. Positions count y upwards while texture
        // coordinates count downwards, so 20 units below the top is y = 80 but 0.2 in the picture.
        Assert.Equal(new TexVertex(new Vector2(20, 80), new Vector2(0.2f, 0.2f)), quads[2]);

        // The list must be emptied first, since Sliced adds to what is already there.
        quads.Clear();
        SpriteGeometry.Sliced(new Rect(0, 0, 30, 30), new Thickness(20), uv, false, false, quads);
        // Two borders of 20 need 40 units where there are 30, so they shrink by 30 / 40 to 15; the
        // middle pieces then have no size and are left out.
        Assert.Equal(4 * 4, quads.Count); // only the corners are left, each 15 x 15
        Assert.Equal(new Vector2(15, 15), quads[2].Position);
        Assert.Equal(900f, Area(quads), 2);
    }

    [Fact]
    public void FlipsMirrorThePictureAndPreservedAspectCentresIt()
    {
        var quads = new List<TexVertex>();
        SpriteGeometry.Simple(Square, true, true, quads);
        Assert.Equal(new Vector2(1, 1), quads[0].Uv); // the top-left corner shows the picture's bottom-right
        // A 2:1 picture takes the full width of 100 and a height of 50, centred from -25 to 25.
        // The next case shows that a picture smaller than the rectangle is enlarged to fit as
        // well.
        Assert.Equal(new Rect(-50, -25, 100, 50), SpriteGeometry.FitAspect(Square, new Vector2(200, 100)));
        Assert.Equal(new Rect(-25, -50, 50, 100), SpriteGeometry.FitAspect(Square, new Vector2(30, 60)));
    }

    // A picture hides what was drawn before it only when it paints every pixel of the canvas in the window
    // (540 x 960 pixels: 0.75 pixels a canvas unit).
    [Theory]
    [InlineData(-360f, 720f, 0f, true)]          // the whole canvas, exactly
    [InlineData(-400f, 800f, 0f, true)]          // larger than the canvas
    [InlineData(-360f, 719.8f, 0f, true)]        // a sixth of a pixel short still covers every pixel centre
    [InlineData(-360f, 718.6f, 0f, false)]       // a pixel short: the last column shows what is below
    [InlineData(-400f, 800f, 2f, false)]         // turned, even when larger
    public void APictureCoversTheViewOnlyUprightAndWhole(float x, float width, float degrees, bool covers)
    {
        var box = Letterbox.Fit(540, 960, ReferenceCanvas.Size);
        var m = box.ScreenFromCanvas.Then(Affine2D.FromTrs(Vector2.Zero, degrees, Vector2.One));
        // Height follows the width at 16:9 but never drops below the canvas, so in the narrow
        // cases the right edge alone falls short. With width 718.6 it lies at 538.95 pixels, left
        // of the last pixel centre at 539.5; with 719.8 it lies at 539.85 and still covers it.
        float y = Math.Min(-640f, x * 16 / 9), height = Math.Max(1280f, width * 16 / 9);
        Assert.Equal(covers, SpriteGeometry.CoversView(new Rect(x, y, width, height), m, box.Viewport));
    }
}

public class PictureTests
{
    [Fact]
    public void PixelSizesRoundUpToFewSteps()
    {
        // Starts below any valid size, so the check for rising results also holds on the first
        // pass.
        int previous = 0;
        var distinct = new HashSet<int>();
        for (float px = 1; px < 3000; px += 0.7f)
        {
            int q = PixelSizes.Quantise(px);
            // The result may not be smaller than the size asked for, nor more than a sixteenth
            // plus 2 larger: 1000 may give 1000 to 1064. The 0.01 forgives the error that builds
            // up from adding 0.7 repeatedly.
            Assert.True(q >= MathF.Ceiling(px - 0.01f) && q <= px * 1.0625f + 2, $"{px} -> {q}");
            Assert.True(q >= previous);
            previous = q;
            distinct.Add(q);
        }
        // More than four thousand sizes are tried; few distinct results mean that a picture
        // changing size gradually can reuse the same scaled copy.
        Assert.True(distinct.Count < 150, $"{distinct.Count} sizes");
        Assert.Equal(PixelSizes.Max, PixelSizes.Quantise(1e9f));
        Assert.Equal(1, PixelSizes.Quantise(float.NaN));
    }

    [Fact]
    public void TransparentPixelsTakeTheirNeighboursColour()
    {
        // Red opaque at the left, two transparent black pixels to its right.
        byte[] px = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0];
        // The colour moves one pixel and alpha stays 0: the middle pixel turns red but remains
        // invisible, while the third has no opaque neighbour and stays black. Without this, smooth
        // scaling would mix black into the edge.
        AlphaBleed.Apply(px, 3, 1);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 0, 0 }, px);
    }
}

public class SpriteTextureTests
{
    /// <summary>
    /// Rectangles that merely touch do not overlap: with x = 0, width 16 and x = 16, the test 16
    /// &lt; 16 is false.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void RectanglesOnAPageNeverOverlapAndFreedPlacesAreTakenAgain()
    {
        var page = new ShelfPacker(256, 256);
        var random = new Random(3);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int round = 0; round < 400; round++)
        {
            // Roughly one round in three removes a rectangle, so additions keep meeting gaps left
            // by earlier ones and not just fresh space.
            if (placed.Count > 0 && random.Next(3) == 0)
            {
                var gone = placed[random.Next(placed.Count)];
                placed.Remove(gone);
                page.Remove(gone.X, gone.Y, gone.W);
                continue;
            }
            int w = 4 + random.Next(60), h = 4 + random.Next(60);
            // Being refused is an allowed answer on a crowded page; the round then places nothing.
            if (!page.TryAdd(w, h, out int x, out int y)) continue;
            var r = (x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"{r} leaves the page");
            Assert.DoesNotContain(placed, o => Overlap(o, r));
            placed.Add(r);
        }
        Assert.Equal(placed.Count, page.Count);
        foreach (var r in placed) page.Remove(r.X, r.Y, r.W);
        // An emptied page takes a rectangle as big as itself again.
        Assert.True(page.TryAdd(256, 256, out int ax, out int ay));
        Assert.Equal((0, 0), (ax, ay));
    }

    [Theory]
    [InlineData(300, 10)]
    [InlineData(10, 300)]
    [InlineData(0, 10)]
    public void ARectangleTooBigOrEmptyFindsNoPlace(int w, int h) =>
        Assert.False(new ShelfPacker(256, 256).TryAdd(w, h, out _, out _));

    [Fact]
    public void APageFullOfOneSizeTakesThatSizeAgainWhereOneWasFreed()
    {
        var page = new ShelfPacker(64, 64);
        var spots = new List<(int, int)>();
        while (page.TryAdd(16, 16, out int x, out int y)) spots.Add((x, y));
        // Three shelves take 54 of the 64 units, and the 10 left over are too low for a fourth, so
        // there are 3 * 4 = 12 places.
        Assert.Equal(12, spots.Count); // four a shelf, shelves 18 high
        // With the page full, this is the one place free for the same size, so the next addition
        // has to return it.
        page.Remove(spots[5].Item1, spots[5].Item2, 16);
        Assert.True(page.TryAdd(16, 16, out int rx, out int ry));
        Assert.Equal(spots[5], (rx, ry));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, 4)]         // asked four frames in a row: taken on the fourth
    [InlineData(new[] { 1, 1, 0, 1, 1, 1, 1 }, 7)] // a frame without it starts the count again
    [InlineData(new[] { 1, 0, 1, 0, 1, 0, 1 }, 0)] // passed through again and again: never taken
    [InlineData(new[] { 1, 1, 1 }, 0)]
    public void ASizeIsTakenOnlyOnceItHasBeenAskedForEveryFrameLongEnough(int[] asked, int takenAt)
    {
        // With frames set to 3, a size is taken 3 frames after an unbroken run began: from frame 1
        // that is frame 4, and in the second row the run restarts at frame 4 and ends at 7.
        var sizes = new SettlingSizes<(int, int)>(frames: 3);
        int taken = 0;
        for (int frame = 1; frame <= asked.Length; frame++)
            if (asked[frame - 1] == 1 && sizes.Ask((64, 64), frame))
            {
                // Zero stands for not taken yet, so a second acceptance within one run fails here.
                Assert.Equal(0, taken);
                taken = frame;
            }
        Assert.Equal(takenAt, taken);
    }

    [Fact]
    public void SizesNotAskedForAreForgotten()
    {
        var sizes = new SettlingSizes<int>(frames: 3);
        sizes.Ask(10, 1);
        sizes.Ask(20, 1);
        sizes.Ask(20, 2);
        // At frame 3, size 10 was last asked for two frames ago and goes, while size 20 was asked
        // for in the frame before and stays.
        sizes.Trim(3);
        Assert.Equal(1, sizes.Count);
    }

    [Fact]
    public void TheGutterRepeatsEveryEdgePixel()
    {
        var image = new PixelImage(2, 2);
        image.SetPixel(0, 0, new Rgba(10, 0, 0));
        image.SetPixel(1, 0, new Rgba(20, 0, 0));
        image.SetPixel(0, 1, new Rgba(30, 0, 0));
        image.SetPixel(1, 1, new Rgba(40, 0, 0));
        // One pixel is added on each side, corners included, so that smooth sampling at a sprite's
        // edge meets its own colour and not that of a neighbour on the page.
        var g = SpriteTextures.WithGutter(image);
        Assert.Equal((4, 4), (g.Width, g.Height));
        // Listed row by row. The four red values tell which source pixel each copy came from, and
        // the outer rows and columns repeat the ones next to them.
        int[] expected = [10, 10, 20, 20, 10, 10, 20, 20, 30, 30, 40, 40, 30, 30, 40, 40];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(expected[y * 4 + x], g.GetPixel(x, y).R);
    }
}

internal sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// The tolerance applies to each axis separately and includes the limit itself; a NaN
    /// coordinate equals nothing.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Points within tolerance count as equal and must share a hash code, which a hash of their
    /// coordinates would not ensure.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
