using System.Numerics;

namespace QB.Layout;

/// <summary>
/// The canvas the layouts are drawn for: every place and size in the builders is in its units, so it is a constant
/// of theirs. The game's scenes are made with this canvas (the scene's default).
/// </summary>
public static class ReferenceCanvas
{
    public const float Width = 720f;
    public const float Height = 1280f;

    public static Vector2 Size => new(Width, Height);
}
