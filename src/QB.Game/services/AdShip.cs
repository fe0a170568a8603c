using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// The bonus ad ship: every five to ten minutes of play a little airship drifts across the top of the screen, bobbing
/// as it goes; a tap on it offers a video, and a watched video pays a random currency reward. It keeps away while the
/// game-over panel or the result is up, and photo mode switches it off while it runs.
/// </summary>
[Screen]
public class AdShip : SceneSingleton<AdShip>
{
    /// <summary>The shortest and longest wait, in seconds of play, before the ship comes into view.</summary>
    public const float minDelay = 300f;
    public const float maxDelay = 600f;

    /// <summary>The ship's button (child "Button").</summary>
    public Button? button;

    /// <summary>Hidden and counting down.</summary>
    public bool wait;

    /// <summary>A pulse or shrink animation is running; taps are ignored.</summary>
    public bool effectOn;

    /// <summary>Seconds left before the ship comes into view.</summary>
    public float dt = 99999f;

    /// <summary>The vertical position, bobbing between about 295 and 305.</summary>
    public float moveY = 300f;

    public bool moveUp = true;

    /// <summary>The countdown runs only while this is on (photo mode clears it while it runs).</summary>
    public bool active = true;

    /// <summary>Where the ship comes in and where it has left the screen, and its speeds in units per second.</summary>
    public const float StartX = 600f;
    public const float StartY = 300f;
    public const float EndX = -800f;
    public const float DriftSpeed = 30f;
    public const float BobSpeed = 10f;

    /// <summary>The reward group the ship pays from.</summary>
    public const long RewardGroup = 1201;

    private GameRandom? shipRandom;

    /// <summary>
    /// The ship's waits and reward counts draw from a stream of their own, seeded from the game's seed: when the ship
    /// comes and goes never shifts the draws of the board, so a seed replays the same boards with or without it.
    /// </summary>
    private GameRandom ShipRandom => shipRandom ??= new GameRandom(unchecked(Scene.Random.Seed * 31 + (int)RewardGroup));

    protected override void Awake()
    {
        button = Object.FindChild("Button")?.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClickShip);
        }
        SetNextShow();
    }

    private static bool PanelUp()
    {
        MainUI? main = SceneSingleton<MainUI>.Instance;
        return main != null && (main.gameOverUiActive || main.gameResultUiActive);
    }

    protected override void FixedUpdate()
    {
        float step = GameClock.DeltaTime;
        if (wait)
        {
            if (PanelUp())
                return;
            if (dt <= 0f)
                ShowShip();
            else if (active)
                dt -= step;
            return;
        }

        if (PanelUp())
        {
            HideShip();
            return;
        }
        // The step in which the direction flips still moves the old way.
        if (moveUp)
        {
            if (moveY > StartY + 5f)
                moveUp = false;
            moveY += step * BobSpeed;
        }
        else
        {
            if (moveY < StartY - 5f)
                moveUp = true;
            moveY -= step * BobSpeed;
        }
        Object.LocalPosition = new Vector3(Object.LocalPosition.X - DriftSpeed * step, moveY, 0f);
        if (Object.LocalPosition.X < EndX)
            SetNextShow();
    }

    /// <summary>Hides the ship and draws the next wait, 300 to 600 s.</summary>
    public void SetNextShow()
    {
        button?.Object.SetActive(false);
        dt = ShipRandom.Range(minDelay, maxDelay);
        wait = true;
    }

    /// <summary>Brings the ship in at the right edge.</summary>
    public void ShowShip()
    {
        button?.Object.SetActive(true);
        Object.LocalScale = Vector2.One;
        Object.LocalPosition = new Vector3(StartX, StartY, 0f);
        wait = false;
    }

    /// <summary>
    /// Shrinks the ship away and starts a new wait. While the ship is already pulsing or shrinking it is left to
    /// finish: that animation ends in a new wait too, and a reward it carries is never cut short.
    /// </summary>
    public void HideShip()
    {
        if (effectOn)
            return;
        effectOn = true;
        Sequence seq = Scene.Tweens.Sequence();
        seq.SetTarget(this);
        seq.Append(Object.TweenScale(0f, 0.2f));
        seq.AppendCallback(() =>
        {
            effectOn = false;
            SetNextShow();
        });
    }

    /// <summary>A tap on the ship asks for its video.</summary>
    public void OnClickShip()
    {
        if (effectOn)
            return;
        SceneSingleton<AdManager>.Instance?.ShowAd(AdType.Reward);
    }

    /// <summary>
    /// The ship's video was watched: a weighted reward from its group, paid through the reward dialog after the ship
    /// has pulsed and shrunk away. No reward row: nothing.
    /// </summary>
    public void AdEndResult()
    {
        RandomRewardData? row = DataUtil.GetRandomRewardAssetId(RewardGroup);
        if (row is null)
            return;
        int count = ShipRandom.Range(row.CountMin, row.CountMax + 1);
        CurrencyType currency = row.Currency;
        // A shrink already running gives way: this animation ends in the new wait itself.
        Scene.Tweens.Kill(this);
        effectOn = true;
        Sequence seq = Scene.Tweens.Sequence();
        seq.SetTarget(this);
        seq.Append(Object.TweenScale(1.5f, 0.3f));
        seq.Append(Object.TweenScale(0f, 0.2f));
        seq.AppendCallback(() => PayReward(currency, count));
    }

    private void PayReward(CurrencyType currency, int count)
    {
        try
        {
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Main, 0.5f);
            ScreenManager.Of(Scene).Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
            OneButtonPopup? dialog = OneButtonPopup.Instance;
            dialog?.SetRewardPopup((int)AssetType.CURRENCY, (long)currency, count);
            dialog?.FixPopupTitle("GetRewardTitle");
        }
        finally
        {
            // The ship always goes back to its wait, whatever the dialog did.
            effectOn = false;
            SetNextShow();
        }
        AccountRequest.AddLogAsset(AssetLogType.InGameAd, currency, count, 0, _ => { });
    }
}
