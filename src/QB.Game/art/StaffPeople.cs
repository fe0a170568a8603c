/*
 * Supplies the outfits for the credits crew from a fixed table, which Person reads by a number
 * counted from 1.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>The credits' crew (theme 999): people in the studio's purple shirts with headsets, glasses and caps.</summary>
internal static class StaffPeople
{
    /// <summary>
    /// Keep Shirt and Jeans above Crew: static fields are initialised in the order they are
    /// written, so a table placed first would copy default colours.
    /// </summary>
    private static readonly Rgba Shirt = Rgba.Hex(0x8a5cf0);
    private static readonly Rgba Jeans = Rgba.Hex(0x3f4f8a);

    private static readonly PersonLook[] Crew =
    [
        new(Folk.Fair, Folk.HairBrown, HairKind.Short, Shirt, Jeans, HatKind.Headset, Ink.Pink, Extra: Ink.Gold),
        new(Folk.Light, Folk.HairBlack, HairKind.Long, Shirt, Folk.Charcoal, Extra: Ink.Gold, Glasses: true),
        new(Folk.Tan, Folk.HairBlack, HairKind.Short, Shirt, Jeans, HatKind.Cap, Rgba.Hex(0xffc53d), Extra: Ink.Gold),
        new(Folk.Brown, Folk.HairBlack, HairKind.Curly, Shirt, Folk.Khaki, HatKind.Headset, Ink.Blue, Extra: Ink.Gold),
        new(Folk.Light, Folk.HairRed, HairKind.Ponytail, Shirt, Jeans, Extra: Ink.Gold),
        new(Folk.Fair, Folk.HairGrey, HairKind.Bald, Shirt, Folk.Charcoal, Extra: Ink.Gold, Glasses: true, Beard: true),
        new(Folk.Deep, Folk.HairBlack, HairKind.Spiky, Shirt, Jeans, HatKind.Headset, Ink.Green, Extra: Ink.Gold),
        new(Folk.Light, Folk.HairBlonde, HairKind.Long, Shirt, Shirt.Darker(0.2f), HatKind.Beret, Ink.Red, Dress: true, Extra: Ink.Gold),
    ];

    /// <summary>
    /// Numbers below 1 give the first outfit, and larger ones wrap round the table of eight: 9
    /// becomes (9 - 1) % 8 = 0, the first again.
    /// </summary>
    public static PersonLook Person(int i) => Crew[(Math.Max(1, i) - 1) % Crew.Length];
}
