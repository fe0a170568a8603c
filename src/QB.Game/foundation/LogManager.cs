using QB.Engine;

/// <summary>Counts the play time in whole seconds, in total (saved) and for the current game.</summary>
public class LogManager : SceneSingleton<LogManager>
{
    /// <summary>Whole seconds played in total; saved.</summary>
    public long PlayTime;

    /// <summary>Seconds gathered towards the next whole second.</summary>
    public float timeDt;

    /// <summary>Whole seconds of the current game; 0 at each restart.</summary>
    public long GameTime;

    /// <summary>Lowered by the game-over and result panels, raised on a restart; nothing reads it.</summary>
    public bool gameTimeCheck = true;

    protected override void FixedUpdate()
    {
        timeDt += GameClock.DeltaTime;
        if (timeDt > 1.0f)
        {
            timeDt -= 1.0f;
            PlayTime += 1;
            GameTime += 1;
        }
    }
}
