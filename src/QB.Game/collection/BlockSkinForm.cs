using QB.Engine;

/// <summary>One card of the block-skin collection: the surface other parts reach; the card is built with its own feature.</summary>
public class BlockSkinForm : Component
{
    public void ShowBlock() { }
}
