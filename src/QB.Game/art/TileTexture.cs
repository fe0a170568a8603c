namespace QB.Art;

/// <summary>The faint pattern on a theme's block tiles.</summary>
public enum TileTexture { Grass, Grid, Stripes, Cobble, Sand, Stars, Planks }
