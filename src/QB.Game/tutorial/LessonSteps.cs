/// <summary>
/// The lesson's steps that the code acts on by number (<c>TutorialUI.ttIndex</c>): 0 to 17 walk the basic, wildcard
/// and reward lessons, 101 to 104 the heart lesson. The steps between only show their line and wait for Next.
/// </summary>
public static class LessonSteps
{
    /// <summary>The first practice merge: three cells down the middle column.</summary>
    public const int FirstMerge = 2;

    /// <summary>The second practice merge: four cells along the bottom row, released on its fourth.</summary>
    public const int SecondMerge = 4;

    /// <summary>The third practice merge: a bent chain of four, released back beside its start.</summary>
    public const int ThirdMerge = 6;

    /// <summary>The Clean item empties the low blocks.</summary>
    public const int CleanItem = 9;

    /// <summary>The step after the Clean item, whose refill drops level 6 on three top-left cells.</summary>
    public const int AfterClean = 10;

    /// <summary>The wildcard lesson's first step.</summary>
    public const int Wildcard = 12;

    /// <summary>The short basic lesson ends here.</summary>
    public const int BasicShortEnd = 13;

    /// <summary>The reward lesson's first step; the wildcard lesson alone ends here.</summary>
    public const int Reward = 14;

    /// <summary>Three practice cells have become reward blocks.</summary>
    public const int RewardBlocks = 15;

    /// <summary>The last step of the basic and reward lessons.</summary>
    public const int Last = 17;

    /// <summary>The heart lesson's first step.</summary>
    public const int Heart = 101;

    /// <summary>The heart lesson opens the layer's heart shop.</summary>
    public const int HeartShop = 102;

    /// <summary>The heart lesson's Clean buy.</summary>
    public const int CleanBuy = 103;

    /// <summary>The heart lesson's last step.</summary>
    public const int HeartEnd = 104;

    /// <summary>A step on which the player makes one of the three practice merges.</summary>
    public static bool IsMerge(int step) => step is FirstMerge or SecondMerge or ThirdMerge;
}
