/*
 * Holds the look of a little person as a value: colours, hair and hat kinds, and optional extras
 * whose defaults let a caller name only what differs.
 */
using QB.Engine.Graphics;

namespace QB.Art;

public enum HatKind { None, Cap, Beret, Cowboy, Turban, Wizard, Crown, Bun, Hood, Helmet, Bow, Headset }

public enum HairKind { Short, Long, Bald, Curly, Ponytail, Spiky }

/// <summary>How one of the little people on the board looks.</summary>
internal sealed record PersonLook(
    Rgba Skin,
    Rgba Hair,
    HairKind HairKind,
    Rgba Top,
    Rgba Bottom,
    HatKind Hat = HatKind.None,
    Rgba HatColor = default,
    bool Dress = false,
    Rgba Extra = default,
    bool Glasses = false,
    bool Beard = false);
