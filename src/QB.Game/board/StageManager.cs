using QB.Data;
using QBClient.Model;

/// <summary>The stage being played: free play or a chapter's stage, and the progress towards its goal.</summary>
public class StageManager : SceneSingleton<StageManager>
{
    /// <summary>True in free play (the default).</summary>
    public bool nowFreeMode = true;

    /// <summary>Chapter of the stage being played; 0 in free play.</summary>
    public long nowStageTheme;

    /// <summary>Stage number being played; 0 in free play.</summary>
    public int nowStageIndex;

    /// <summary>Progress towards the current stage's goal.</summary>
    public int nowStageCount;

    /// <summary>Stage progress per chapter; saved.</summary>
    public List<UserStage> userStage = new();

    /// <summary>Chapters whose new-chapter notice was already shown; saved.</summary>
    public List<long> newThemeCheck = new() { 1 };

    /// <summary>The row of the stage being played; nothing in free play.</summary>
    public ChallengeData? GetNowStageData() => DataUtil.GetChallengeData(nowStageTheme, nowStageIndex);
}
