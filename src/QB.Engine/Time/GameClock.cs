namespace QB.Engine;

/// <summary>Game time: a whole number of fixed steps of 1/60 s. Every duration becomes a step count once.</summary>
public sealed class GameClock
{
    public const int StepsPerSecond = 60;
    public const double StepSeconds = 1.0 / StepsPerSecond;
    public const float DeltaTime = 1f / StepsPerSecond;

    /// <summary>The number of the step running now (or last run); 0 before the first step.</summary>
    public long StepIndex { get; internal set; }

    /// <summary>Game time in seconds at the current step.</summary>
    public double Time => StepIndex * StepSeconds;

    /// <summary>
    /// Steps a duration of game time spans: a wait of s seconds ends on the first step at or after its time.
    /// Tolerates the float error of values such as 0.1f.
    /// </summary>
    public static int ToSteps(double seconds)
    {
        if (!(seconds > 0)) return 0;
        double steps = seconds * StepsPerSecond;
        if (steps > int.MaxValue / 2) return int.MaxValue / 2;
        return (int)Math.Ceiling(steps - 1e-4);
    }
}
