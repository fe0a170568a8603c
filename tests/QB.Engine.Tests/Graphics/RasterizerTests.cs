/*
 * Draws small vector recipes into pixel images and checks single pixels to pin down coverage,
 * paint, clipping, strokes, shadows and text. Each test builds a Recipe in its own units, passes
 * it to Rasterizer.Render with a pixel size and reads the result with GetPixel. Except for the
 * larger render in the scaling test, both sizes agree, so one unit is one pixel. Values are
 * compared exactly where a pixel lies wholly in or out, and by range where an edge, gradient,
 * blend or blur makes them partial.
 */
using QB.Engine.Graphics;

namespace QB.Engine.Tests.Graphics;

public class RasterizerTests
{
    private static readonly Rgba Red = new(255, 0, 0);

    [Theory]
    [InlineData(50, 50, 255)] // centre of the disc
    [InlineData(50, 15, 255)] // just inside the top
    [InlineData(5, 5, 0)] // corner, outside
    [InlineData(95, 50, 0)] // right of the disc
    public void Disc_covers_its_inside_only(int x, int y, int alpha)
    {
        // The disc spans 10 to 90 on both axes: (50, 15) is 35 from the centre and inside, (95,
        // 50) is 45 away and outside.
        var r = new Recipe(100, 100).Fill(Shape.Circle(50, 50, 40), Red);
        PixelImage img = Rasterizer.Render(r, 100, 100);
        Assert.Equal(alpha, img.GetPixel(x, y).A);
        if (alpha > 0)
        {
            Assert.Equal(Red, img.GetPixel(x, y));
        }
    }

    [Fact]
    public void Edge_through_a_pixel_gives_partial_coverage()
    {
        // The rectangle's right edge runs through the middle of pixel column 10.
        var r = new Recipe(20, 20).Fill(Shape.Rect(0, 0, 10.5f, 20), Rgba.White);
        PixelImage img = Rasterizer.Render(r, 20, 20);
        Assert.Equal(255, img.GetPixel(9, 10).A);
        Assert.InRange(img.GetPixel(10, 10).A, 120, 135);
        Assert.Equal(0, img.GetPixel(11, 10).A);
    }

    [Fact]
    public void Diagonal_edge_is_smooth()
    {
        // The long side is the line x + y = 40. Pixel (20, 19) has corner sums from 39 to 41, so
        // the line halves it, while (10, 10) and (30, 30) lie well to either side.
        var r = new Recipe(40, 40).Fill(Shape.Polygon(0, 0, 40, 0, 0, 40), Rgba.White);
        PixelImage img = Rasterizer.Render(r, 40, 40);
        // On the diagonal x + y = 39 each pixel is half covered; off it, full or empty.
        Assert.InRange(img.GetPixel(20, 19).A, 115, 140);
        Assert.Equal(255, img.GetPixel(10, 10).A);
        Assert.Equal(0, img.GetPixel(30, 30).A);
    }

    [Fact]
    public void Hole_is_cut_out()
    {
        var r = new Recipe(100, 100).Fill(Shape.Ring(50, 50, 40, 10), Red);
        PixelImage img = Rasterizer.Render(r, 100, 100);
        Assert.Equal(0, img.GetPixel(50, 50).A);
        Assert.Equal(255, img.GetPixel(50, 15).A);
    }

    [Fact]
    public void Linear_gradient_runs_from_its_first_to_its_last_colour()
    {
        var r = new Recipe(100, 10).Fill(Shape.Rect(0, 0, 100, 10), Paint.Linear(0, 0, 100, 0, Rgba.Black, Rgba.White));
        PixelImage img = Rasterizer.Render(r, 100, 10);
        // Taken at pixel centres, column 0 is 0.5% along (about 1), column 50 is 50.5% (about 129)
        // and column 99 is 99.5% (about 254), so the ends are not exactly 0 and 255.
        Assert.InRange(img.GetPixel(0, 5).R, 0, 4);
        Assert.InRange(img.GetPixel(99, 5).R, 251, 255);
        Assert.InRange(img.GetPixel(50, 5).R, 120, 135);
    }

    [Fact]
    public void Radial_gradient_has_its_inner_colour_at_the_centre()
    {
        var r = new Recipe(100, 100).Fill(Shape.Rect(0, 0, 100, 100), Paint.Radial(50, 50, 50, Rgba.White, Rgba.Black));
        PixelImage img = Rasterizer.Render(r, 100, 100);
        Assert.InRange(img.GetPixel(50, 50).R, 250, 255);
        Assert.InRange(img.GetPixel(0, 50).R, 0, 6);
    }

    [Fact]
    public void Recipe_scales_to_any_pixel_size()
    {
        var r = new Recipe(10, 10).Fill(Shape.Rect(0, 0, 5, 10), Red);
        PixelImage small = Rasterizer.Render(r, 10, 10), big = Rasterizer.Render(r, 400, 400);
        // At 400 pixels for 10 units, the right edge at 5 units falls on column 200, so 199 is
        // full and 201 is empty.
        Assert.Equal(255, small.GetPixel(4, 5).A);
        Assert.Equal(255, big.GetPixel(199, 200).A);
        Assert.Equal(0, big.GetPixel(201, 200).A);
    }

    /// <summary>
    /// MemberData finds this by name and needs it public and static. It holds strings because each
    /// one picks a shape inside the test.
    /// </summary>
    public static TheoryData<string> Outlines => ["rect", "round"];

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Stroke_draws_a_band_around_the_outline(string kind)
    {
        Shape s = kind == "rect" ? Shape.Rect(20, 20, 60, 60) : Shape.RoundRect(20, 20, 60, 60, 10);
        var r = new Recipe(100, 100).Stroke(s, 8, Red);
        PixelImage img = Rasterizer.Render(r, 100, 100);
        // Column 20 touches the left edge and must be inked. Column 10 is farther out than the
        // whole stroke width of 8, and the empty middle shows that a stroke does not fill.
        Assert.Equal(255, img.GetPixel(20, 50).A);
        Assert.Equal(0, img.GetPixel(50, 50).A);
        Assert.Equal(0, img.GetPixel(10, 50).A);
    }

    [Fact]
    public void Clip_limits_drawing_and_source_over_blends()
    {
        var r = new Recipe(100, 100)
            .Fill(Shape.Rect(0, 0, 100, 100), Rgba.White)
            .Clip(Shape.Rect(0, 0, 50, 100), c => c.Fill(Shape.Rect(0, 0, 100, 100), Rgba.Black.WithAlpha(0.5f)));
        PixelImage img = Rasterizer.Render(r, 100, 100);
        // Half-transparent black over white leaves about 127. The inner rectangle covers the whole
        // picture, so only the clip at x = 50 keeps column 75 white.
        Assert.InRange(img.GetPixel(25, 50).R, 126, 129);
        Assert.Equal(255, img.GetPixel(75, 50).R);
    }

    [Fact]
    public void Shadow_is_soft_and_offset()
    {
        var r = new Recipe(100, 100).Shadow(Shape.Rect(30, 30, 40, 40), Rgba.Black, 10, 0, 10);
        PixelImage img = Rasterizer.Render(r, 100, 100);
        // Moved down by 10, the square spans y 40 to 80: row 60 is its middle, row 80 its blurred
        // lower edge and row 5 lies far above it.
        Assert.True(img.GetPixel(50, 60).A > 240);
        Assert.InRange(img.GetPixel(50, 80).A, 60, 200);
        Assert.Equal(0, img.GetPixel(50, 5).A);
    }

    [Fact]
    public void Shapes_leaving_the_picture_are_clipped_cleanly()
    {
        var r = new Recipe(50, 50).Fill(Shape.Circle(0, 25, 30), Red);
        PixelImage img = Rasterizer.Render(r, 50, 50);
        Assert.Equal(255, img.GetPixel(0, 25).A);
        Assert.Equal(0, img.GetPixel(40, 25).A);
    }

    [Fact]
    public void Text_draws_digits_inside_their_measured_box()
    {
        float w = StrokeFont.Measure("14", 20, StrokeFont.Bold);
        var r = new Recipe(100, 40).Text("14", 50, 20, 20, Rgba.White, TextAlign.Center, StrokeFont.Bold);
        PixelImage img = Rasterizer.Render(r, 100, 40);
        int inked = 0;
        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                if (img.GetPixel(x, y).A > 0)
                {
                    inked++;
                    Assert.InRange(x, 50 - w / 2 - 4, 50 + w / 2 + 4);
                }
            }
        }
        // Without this count, a blank picture would pass, since the range check runs only on inked
        // pixels.
        Assert.True(inked > 60);
    }
}
