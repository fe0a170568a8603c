namespace QBClient.Model;

/// <summary>The player's progress in one chapter: the stage reached, 0 while the chapter is locked.</summary>
public class UserStage
{
    public UserStage()
    {
    }

    public UserStage(long themeId, int stageIndex)
    {
        ThemeId = themeId;
        StageIndex = stageIndex;
    }

    public long ThemeId { get; set; }
    public int StageIndex { get; set; }

    /// <summary>A copy of the row, for a save written off the main thread.</summary>
    public UserStage Copy() => (UserStage)MemberwiseClone();
}
