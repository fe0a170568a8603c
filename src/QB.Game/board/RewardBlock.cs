using QB.Engine;

/// <summary>The reward tag: the reward block's level, 101 to 103.</summary>
public class RewardBlock : Component
{
    public int rLevel;
}
