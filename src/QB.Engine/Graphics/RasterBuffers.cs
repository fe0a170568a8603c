using System.Buffers;

namespace QB.Engine.Graphics;

/// <summary>
/// The rasteriser's scratch buffers, pooled with a bound: a few buffers of each size up to 4 MB are kept for the
/// next picture; bigger ones are made for one picture and left to the collector, so one large picture never keeps
/// its buffers for the life of the game.
/// </summary>
internal static class RasterBuffers
{
    public static readonly ArrayPool<float> Floats = ArrayPool<float>.Create(maxArrayLength: 1 << 20, maxArraysPerBucket: 4);
    public static readonly ArrayPool<int> Ints = ArrayPool<int>.Create(maxArrayLength: 1 << 16, maxArraysPerBucket: 8);
}
