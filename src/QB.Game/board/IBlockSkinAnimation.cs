/// <summary>
/// An animated block skin: restarts the animation set on its first track, once, and answers how long it runs.
/// The block waits that long before it shows its static skin again.
/// </summary>
public interface IBlockSkinAnimation
{
    float PlayOnce();
}
