using QB.Data;
using QB.Util;

/// <summary>
/// The boost: a timed bonus on the wall clock that doubles the coins and heart-gauge points of merges. An ad
/// starts ten minutes of it, after which the ad offer cools down for thirty minutes from the boost's end; the
/// post box and the shop grant minutes without a cool-down.
/// </summary>
public class BoostManager : SceneSingleton<BoostManager>
{
    /// <summary>When the current or last boost ends (local wall clock).</summary>
    public DateTime boostEndTime = DateTime.MinValue;

    /// <summary>A boost is running.</summary>
    public bool boostActive;

    /// <summary>The current or last boost came from the ad, so a cool-down follows it.</summary>
    public bool adActive;

    /// <summary>The cool-down after an ad boost is being counted.</summary>
    public bool coolTimeActive;

    private DateTime Now => Scene.WallClock.Now;

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    private static TimeSpan AdTime => Data?.BOOST_AD_TIME ?? Tuning.BoostAdTime;

    private static TimeSpan AdCool => Data?.BOOST_AD_COOL ?? Tuning.BoostAdCool;

    public bool CheckBoostActive() => boostActive;

    /// <summary>The ad offer is cooling down: true from the ad boost's start until thirty minutes after its end.</summary>
    public bool CheckCoolTime() => adActive && EndOfCoolDown() > Now;

    /// <summary>The boost ad was watched: ten minutes of boost from now.</summary>
    public void SetAdBoost()
    {
        boostEndTime = Now + AdTime;
        boostActive = true;
        adActive = true;
    }

    /// <summary>Granted minutes: they extend a running boost, or start one from now.</summary>
    public void AddBoostTime(int minutes)
    {
        if (boostActive)
        {
            boostEndTime = boostEndTime.AddMinutes(minutes);
        }
        else
        {
            boostActive = true;
            boostEndTime = Now.AddMinutes(minutes);
        }
    }

    /// <summary>The cool-down left, as the offer's button shows it.</summary>
    public string GetCoolTimeString() => QBUtil.SetTimeString(SecondsLeft(EndOfCoolDown()));

    protected override void FixedUpdate()
    {
        if (boostActive)
        {
            if (boostEndTime < Now)
            {
                boostActive = false;
                if (adActive)
                    coolTimeActive = true;
            }
            SceneSingleton<MainUI>.Instance?.RedrawBoostUI();
        }

        if (coolTimeActive)
        {
            if (CheckCoolTime())
            {
                TwoButtonPopup.Instance?.RedrawBoostCoolTime();
            }
            else
            {
                adActive = false;
                coolTimeActive = false;
                TwoButtonPopup.Instance?.RedrawBoostCoolTimeEnd();
                SceneSingleton<MainUI>.Instance?.RedrawBoostUI();
            }
        }
    }

    private DateTime EndOfCoolDown() =>
        boostEndTime > DateTime.MaxValue - AdCool ? DateTime.MaxValue : boostEndTime + AdCool;

    private int SecondsLeft(DateTime end)
    {
        double seconds = (end - Now).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
