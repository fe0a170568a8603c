/*
 * Builds, chains, applies and inverts the 2D transforms that scene objects use to go between local
 * and world space.
 */
using System.Numerics;

namespace QB.Engine;

/// <summary>A 2D affine transform: x' = A*x + C*y + Tx, y' = B*x + D*y + Ty.</summary>
public readonly record struct Affine2D(float A, float B, float C, float D, float Tx, float Ty)
{
    /// <summary>
    /// Not the same as default(Affine2D), whose zeros send each point to the origin.
    /// </summary>
    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine2D FromTrs(Vector2 translation, float rotationDegrees, Vector2 scale)
    {
        if (rotationDegrees == 0f)
            return new Affine2D(scale.X, 0, 0, scale.Y, translation.X, translation.Y);
        float r = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        // Scale acts before rotation: 90 degrees with scale (2, 3) gives about A=0, B=2, C=-3,
        // D=0, so (1, 0) lands on (0, 2).
        return new Affine2D(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, translation.X, translation.Y);
    }

    /// <summary>Applies <paramref name="inner"/> first, then this.</summary>
    public Affine2D Then(Affine2D inner) => new(
        A * inner.A + C * inner.B,
        B * inner.A + D * inner.B,
        A * inner.C + C * inner.D,
        B * inner.C + D * inner.D,
        A * inner.Tx + C * inner.Ty + Tx,
        B * inner.Tx + D * inner.Ty + Ty);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    /// <summary>
    /// Leaves the translation out, for directions and offsets.
    /// </summary>
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public Affine2D Inverse()
    {
        float det = A * D - B * C;
        // A zero scale on either axis makes the determinant 0; Identity then stands in, so no
        // division by zero spreads infinities.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float inv = 1f / det;
        float a = D * inv, b = -B * inv, c = -C * inv, d = A * inv;
        return new Affine2D(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
    }

    /// <summary>
    /// Lengths of the two columns, so a mirroring scale of -1 reads as 1.
    /// </summary>
    public Vector2 Scale => new(MathF.Sqrt(A * A + B * B), MathF.Sqrt(C * C + D * D));

    public float RotationDegrees => MathF.Atan2(B, A) * (180f / MathF.PI);
}
