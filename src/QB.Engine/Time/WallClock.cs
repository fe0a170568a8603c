namespace QB.Engine;

/// <summary>
/// The local wall clock the game reads for long timers and daily limits. On the stepped clock it advances with the
/// steps from a fixed start, and can be set or jumped; on the desktop it follows the system clock.
/// </summary>
public sealed class WallClock
{
    private readonly GameClock clock;
    private DateTime baseTime;
    private double baseSeconds;

    public WallClock(GameClock clock, DateTime start, bool followSystem)
    {
        this.clock = clock;
        baseTime = start;
        FollowSystem = followSystem;
    }

    /// <summary>When true, <see cref="Now"/> is the system's local time plus <see cref="Offset"/>.</summary>
    public bool FollowSystem { get; set; }

    /// <summary>Added to the system time when following it (lets a developer jump days on the desktop).</summary>
    public TimeSpan Offset { get; set; }

    public DateTime Now => FollowSystem
        ? DateTime.Now + Offset
        : baseTime.AddSeconds(clock.Time - baseSeconds);

    /// <summary>Sets the current time; later steps advance from it.</summary>
    public void Set(DateTime now)
    {
        if (FollowSystem) { Offset = now - DateTime.Now; return; }
        baseTime = now;
        baseSeconds = clock.Time;
    }

    public void Jump(TimeSpan by)
    {
        if (FollowSystem) Offset += by;
        else baseTime += by;
    }
}
