namespace QB.Engine.Graphics;

/// <summary>A 2D affine map: x' = A x + C y + E, y' = B x + D y + F.</summary>
public readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);

    public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);

    public static Affine Scaling(float s) => new(s, 0, 0, s, 0, 0);

    /// <summary>Rotation by degrees (clockwise on screen, where y points down).</summary>
    public static Affine Rotation(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new(c, s, -s, c, 0, 0);
    }

    /// <summary>Rotation by degrees about a point.</summary>
    public static Affine Rotation(float degrees, float cx, float cy) =>
        Translation(-cx, -cy).Then(Rotation(degrees)).Then(Translation(cx, cy));

    /// <summary>Scaling about a point.</summary>
    public static Affine Scaling(float sx, float sy, float cx, float cy) =>
        Translation(-cx, -cy).Then(Scaling(sx, sy)).Then(Translation(cx, cy));

    /// <summary>This map followed by <paramref name="next"/>.</summary>
    public Affine Then(Affine next) => new(
        next.A * A + next.C * B,
        next.B * A + next.D * B,
        next.A * C + next.C * D,
        next.B * C + next.D * D,
        next.A * E + next.C * F + next.E,
        next.B * E + next.D * F + next.F);

    public (float X, float Y) Apply(float x, float y) => (A * x + C * y + E, B * x + D * y + F);

    public float Determinant => A * D - B * C;

    /// <summary>The factor by which lengths grow on average (for stroke widths and blur radii).</summary>
    public float MeanScale => MathF.Sqrt(MathF.Abs(Determinant));

    public Affine Inverse()
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f)
        {
            return Identity;
        }
        float ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        return new(ia, ib, ic, id, -(ia * E + ic * F), -(ib * E + id * F));
    }
}
