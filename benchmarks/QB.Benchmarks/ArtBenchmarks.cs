using BenchmarkDotNet.Attributes;
using QB.Art;
using QB.Engine.Graphics;

namespace QB.Benchmarks;

/// <summary>
/// Sprite rendering from recipes, as the desktop does once per sprite and pixel size: a whole block at 256 pixels
/// (a busy landmark and a simple house), a person at 128 pixels and a full background at the canvas's size.
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private static readonly Sprite Landmark = ArtCatalog.Get("Image/ingame/theme_103/block_14")!;
    private static readonly Sprite House = ArtCatalog.Get("Image/ingame/theme_1/block_5")!;
    private static readonly Sprite Person = ArtCatalog.Get("Image/ingame/theme_1/npc_1")!;
    private static readonly Sprite Background = ArtCatalog.Get("Image/ingame/theme_1/background")!;

    [Benchmark(Description = "block 256 px, landmark")]
    public PixelImage BlockLandmark() => Landmark.Render(256, 256);

    [Benchmark(Description = "block 256 px, house")]
    public PixelImage BlockHouse() => House.Render(256, 256);

    [Benchmark(Description = "person 128 px")]
    public PixelImage People() => Person.Render(94, 128);

    [Benchmark(Description = "background 720 x 1280 px")]
    public PixelImage Scene() => Background.Render(720, 1280);

    /// <summary>For the quick run.</summary>
    public static void RenderBlock() => Landmark.Render(256, 256);
}
