/*
 * Draws the HUD and answers its buttons. InitGameUI binds the controls and draws the first state;
 * after that the Redraw methods copy values from the wallet, the global data and the managers into
 * the texts, gauges and buttons. Coins and score roll up on screen first and are credited through
 * a pending credit half a second later. Items pass through ArmItem or UseClean, and
 * ItemSelectCancel is the common way out, which may bring up the game-over panel. The flags
 * itemUseLock, gameOverUiActive and heartGaugeUpOn decide which of these steps may run.
 */
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>The HUD: counters, the heart gauge, the item bar and the buttons that open the other screens.</summary>
public partial class MainUI
{
    private const int CountUpSteps = 30;
    private const float CountUpInterval = 1f / 60f;
    /// <summary>
    /// Must outlast the roll: 29 intervals of 1/60 s take about 0.48 s. With a shorter delay the
    /// last ticks would add their partial sum to a total that already holds the credit.
    /// </summary>
    private const float GrantDelay = 0.5f;

    private static readonly string[] HudGroups = ScreenNames.HudGroups;
    private static readonly string[] TopHudGroups = ScreenNames.TopHudGroups;

    /// <summary>
    /// Kept so that StartPlayTimeLoop can stop the running loop before it starts another.
    /// </summary>
    private Sequence? playTimeLoop;

    /// <summary>The item of each of the four item buttons, in bar order.</summary>
    private static readonly CurrencyType[] BarItems =
        [CurrencyType.ItemRemove, CurrencyType.ItemChange, CurrencyType.ItemClean, CurrencyType.ItemUpgrade];

    /// <summary>
    /// Looked up at each use and null while there is no instance, so callers either test it or fall
    /// back to a default.
    /// </summary>
    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;
    private static AssetManager? Wallet => SceneSingleton<AssetManager>.Instance;
    private ScreenManager Screens => ScreenManager.Of(Scene);

    private void ShowGroups(IEnumerable<string> names)
    {
        foreach (string n in names) Screens.Show(n, ScreenNames.Layout);
    }

    private void HideGroups(IEnumerable<string> names)
    {
        foreach (string n in names) Screens.Hide(n, ScreenNames.Layout);
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is null) return;
        // Replaces instead of adding, so controls can be bound again, as RedrawDailyRewardButton
        // does, without one press acting twice.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static Button? ButtonOf(SceneObject? o) => o?.GetComponent<Button>();

    // ---- counters -----------------------------------------------------------------------------------------

    public void RedrawCoin() => RedrawCoin(Wallet?.GetCoin() ?? 0);

    public void RedrawCoin(long value)
    {
        // The given value reaches only this counter; the gacha popup and the side menu are asked
        // to redraw without it.
        if (textCoin != null)
            textCoin.Value = QBUtil.SetCommaNumber(value);
        GachaPopup.Instance?.RedrawCoin();
        SideMenuPopup.Instance?.RedrawCoin();
    }

    /// <summary>Rolls the coin counter up over 30 steps, then credits the coins 0.5 s after the call.</summary>
    public void AddCoin(long add)
    {
        // Zero or a negative amount starts no roll and promises no credit.
        if (add <= 0)
            return;
        // An add of 100 gives steps of about 3.33, shown as 3, 6, 10 and so on because the sum is
        // cut to a whole number. The credit uses the exact amount, so this rounding stays on
        // screen.
        float step = add / (float)CountUpSteps;
        float sum = 0f;
        void Tick()
        {
            if (textCoin is null) return;
            // Ticks come 1/60 s apart while the swell takes 0.2 s, so each tick ends the swell of
            // the one before it.
            textCoin.Object.KillTweens();
            textCoin.Object.TweenScale(1.5f, 0.2f);
            sum += step;
            textCoin.Value = QBUtil.SetCommaNumber((Wallet?.GetCoin() ?? 0) + (long)sum);
        }
        CountUp(Tick);
        // The coins are the player's from now on: a save before they land counts them in.
        PendingCredit credit = SaveDataManager.Promise(new SaveCredit(Coins: add), () => Wallet?.AddCoin(add, true));
        // The text swell is undone at the moment of landing. The credit lands even when there is
        // no counter to draw on.
        Scene.Tweens.DelayedCall(GrantDelay, () =>
        {
            if (textCoin != null)
            {
                textCoin.Object.KillTweens();
                textCoin.Object.TweenScale(1f, 0.2f);
            }
            credit.Land();
        });
    }

    /// <summary>
    /// Score, coins and heart points on their way: a merge shows them at once and credits them a moment later.
    /// A stage's result waits until none is left, so it shows, pays and saves what the last turn earned.
    /// </summary>
    public int creditsInFlight => SaveDataManager.CreditsOnTheirWay;

    /// <summary>One callback at once and 29 more, 1/60 s apart.</summary>
    private void CountUp(Action tick)
    {
        tick();
        Sequence s = Scene.Tweens.Sequence();
        s.AppendInterval(CountUpInterval);
        s.AppendCallback(tick);
        // The first tick ran directly above, so 29 loops make 30 ticks in all, matching the
        // division by CountUpSteps.
        s.SetLoops(CountUpSteps - 1);
    }

    public void RedrawScore()
    {
        GlobalData? data = Data;
        if (data is null) return;
        if (mainHighScore != null) mainHighScore.Value = QBUtil.SetCommaNumber(data.HighScore);
        if (mainScore != null) mainScore.Value = QBUtil.SetCommaNumber(data.CurrentScore);
        SideMenuPopup.Instance?.RedrawScore();
    }

    /// <summary>Rolls the score up over 30 steps; the score itself changes 0.5 s after the call.</summary>
    public void AddScore(long add)
    {
        // Unlike AddCoin there is no early return: an add of zero still runs the landing step,
        // with its stage count and redraw.
        float step = add / (float)CountUpSteps;
        float sum = 0f;
        void Tick()
        {
            GlobalData? data = Data;
            if (data is null) return;
            sum += step;
            // The high score is pulled along only once the roll passes it. With a score of 900, a
            // high score of 1000 and an add of 300, each step is 10: tick 10 shows 1000 and leaves
            // it, tick 11 shows 1010 in both.
            long shown = data.CurrentScore + (long)sum;
            if (mainScore != null) mainScore.Value = QBUtil.SetCommaNumber(shown);
            if (shown > data.HighScore && mainHighScore != null) mainHighScore.Value = QBUtil.SetCommaNumber(shown);
        }
        CountUp(Tick);
        // The score is the player's from now on: a save before it lands counts it in, and it is saved as it lands.
        PendingCredit credit = SaveDataManager.Promise(new SaveCredit(Score: add), () =>
        {
            GlobalData? data = Data;
            if (data is null) return;
            data.CurrentScore += add;
            // Comes after the score has grown, so the record is compared with the new total.
            if (data.CurrentScore > data.HighScore)
                data.HighScore = data.CurrentScore;
            // The stage receives the whole score of the game, not just the points added now.
            SceneSingleton<StageManager>.Instance?.AddStageCount(ChallengeType.SCORE, data.CurrentScore);
            // Draws the stored values over the rolled ones, so a rounding difference from the roll
            // does not remain.
            RedrawScore();
        });
        Scene.Tweens.DelayedCall(GrantDelay, credit.Land);
    }

    // ---- heart gauge and heart points ---------------------------------------------------------------------

    public void RedrawHeartGauge()
    {
        // The full-gauge celebration owns the gauge and its label for 0.9 s. Its last step clears
        // the flag and calls this method to catch up.
        if (heartGaugeUpOn)
            return;
        float max = Data?.MAX_HEART_GAUGE ?? Tuning.MaxHeartGauge;
        // A maximum of zero gives an empty gauge instead of a division by zero. With 30 of 40 the
        // ratio is 0.75 and the label reads 75%; fractions of a percent are cut off.
        float ratio = max > 0f ? (Wallet?.GetHeartEnough() ?? 0f) / max : 0f;
        if (heartGaugeImage != null)
        {
            // Ends the earlier fill, so two tweens do not pull the same gauge towards different
            // values.
            Scene.Tweens.Kill(heartGaugeImage);
            heartGaugeImage.TweenFill(ratio, 0.2f);
        }
        if (textHeartGauge != null)
            textHeartGauge.Value = ((int)(ratio * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void RedrawHeartPoint() => RedrawHeartPoint(Wallet?.GetHeartPoint() ?? 0);

    public void RedrawHeartPoint(long point)
    {
        if (textHeartPoint != null)
            textHeartPoint.Value = point.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where flying hearts go.</summary>
    public Vector3 GetHeartPosition() => heartGauge?.Position ?? Vector3.Zero;

    /// <summary>The full-gauge celebration; the heart point it shows was already paid by the wallet.</summary>
    public void ShowHeartGaugeFullEffect() => ShowHeartGaugeFullEffect(false);

    /// <summary>
    /// The full-gauge celebration. For the heart a people reward sent flying, the celebration is the payment:
    /// <paramref name="payPeopleHeart"/> credits the people reward's heart points halfway through.
    /// </summary>
    public void ShowHeartGaugeFullEffect(bool payPeopleHeart)
    {
        // Raised before the first tween, so a redraw asked for during the celebration cannot pull
        // the gauge back from full.
        heartGaugeUpOn = true;
        if (heartGaugeImage != null)
        {
            Scene.Tweens.Kill(heartGaugeImage);
            heartGaugeImage.TweenFill(1f, 0.5f);
        }
        if (heartGaugeFull != null)
        {
            heartGaugeFull.Object.SetActive(true);
            heartGaugeFull.Alpha = 0f;
            heartGaugeFull.TweenFade(1f, 0.5f);
        }
        if (textHeartGauge != null)
            textHeartGauge.Value = "100%";

        SceneObject? button = bottomButton1;
        SceneObject? particles = button?.Find("HeartBg/heartgauge");
        SceneObject? spin = button?.Find("FullSpin");
        Sequence s = Scene.Tweens.Sequence();
        s.InsertCallback(0f, () =>
        {
            particles?.SetActive(true);
            spin?.SetActive(true);
            textHeartGauge?.Object.TweenScale(1.5f, 0.5f);
        });
        s.InsertCallback(0.5f, () =>
        {
            SoundManager.PlaySfx("sfx_get_heartpoint");
            heartGaugeFull?.TweenFade(0f, 0.2f);
            particles?.SetActive(false);
            // Paid before the redraw below, so the counter that swells already shows the new
            // points. Without the argument nothing is added here.
            if (payPeopleHeart)
                Wallet?.AddHeartPoint(Data?.PEOPLE_REWARD_HEART_POINT ?? Tuning.PeopleRewardHeartPoint);
            RedrawHeartPoint();
            textHeartGauge?.Object.TweenScale(1f, 0.2f);
            textHeartPoint?.Object.TweenScale(2f, 0.2f);
        });
        s.InsertCallback(0.7f, () =>
        {
            spin?.SetActive(false);
            textHeartPoint?.Object.TweenScale(1f, 0.2f);
        });
        s.InsertCallback(0.9f, () =>
        {
            // Must be cleared before RedrawHeartGauge is called below, which otherwise returns at
            // once and leaves the gauge empty.
            heartGaugeUpOn = false;
            if (heartGaugeImage != null)
            {
                Scene.Tweens.Kill(heartGaugeImage);
                // Set to empty directly, so the redraw that follows lets the gauge rise from zero
                // to what is left after the full one.
                heartGaugeImage.FillAmount = 0f;
            }
            RedrawHeartGauge();
        });
    }

    /// <summary>The marker rides the top of the gauge's fill while it tweens.</summary>
    private void UpdateHeartGaugeMarker()
    {
        if (heartGaugeImage is null || heartEffect is null)
            return;
        // Maps the fill to a height from -30 to 30: an empty gauge gives -30, a half-full one 0
        // and a full one 30.
        heartEffect.LocalPosition = new Vector3(0f, heartGaugeImage.FillAmount * 60f - 30f, 0f);
    }

    // ---- items --------------------------------------------------------------------------------------------

    public void RedrawHeartItem()
    {
        AssetManager? wallet = Wallet;
        // Counts read as 0 while there is no wallet. The same number goes to the bar and to the
        // shop's labels.
        string Count(CurrencyType t) => (wallet?.GetItem(t) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetText(textItemCountRemove, Count(CurrencyType.ItemRemove));
        SetText(textItemCountChange, Count(CurrencyType.ItemChange));
        SetText(textItemCountClean, Count(CurrencyType.ItemClean));
        SetText(textItemCountUpgrade, Count(CurrencyType.ItemUpgrade));
        SetText(textItemShopCountRemove, Count(CurrencyType.ItemRemove));
        SetText(textItemShopCountChange, Count(CurrencyType.ItemChange));
        SetText(textItemShopCountClean, Count(CurrencyType.ItemClean));
        SetText(textItemShopCountUpgrade, Count(CurrencyType.ItemUpgrade));
        // Counts decide which items may offer an ad, so the choice is made anew after each redraw;
        // with several empty items the ad can move to another one.
        RedrawItemAdButton();
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    /// <summary>At most one item the player has none of turns into its watch-an-ad button, picked at random.</summary>
    public void RedrawItemAdButton()
    {
        // These two arrays and BarItems share their order, so one index means the same item in all
        // three.
        SceneObject?[] items = [bottomButton2, bottomButton3, bottomButton4, bottomButton5];
        SceneObject?[] ads = [bottomAdButton2, bottomAdButton3, bottomAdButton4, bottomAdButton5];
        for (int i = 0; i < 4; i++)
        {
            // Undoes the swap of the last call first; otherwise a refilled item would keep its ad
            // button.
            items[i]?.SetActive(true);
            ads[i]?.SetActive(false);
        }
        AssetManager? wallet = Wallet;
        var missing = new List<int>();
        for (int i = 0; i < 4; i++)
            if (wallet is null || !wallet.CheckItemUse(BarItems[i]))
                missing.Add(i);
        if (missing.Count == 0)
            return;
        // The roll picks a place in the list, and the list holds the bar index: with items 1 and 3
        // missing, a roll of 1 gives index 3.
        int pick = missing[Scene.Random.Range(0, missing.Count)];
        items[pick]?.SetActive(false);
        ads[pick]?.SetActive(true);
    }

    private void ArmItem(int number)
    {
        // The lock is held from the closing of the game-over panel until 1 s after the board has
        // slid home, so presses in that time are dropped.
        if (itemUseLock)
            return;
        // Callers pass 1, 2 or 4, the numbers in the names of the control flags. Clean has no
        // number here because it acts at once through UseClean.
        CurrencyType item = number switch
        {
            1 => CurrencyType.ItemRemove,
            2 => CurrencyType.ItemChange,
            _ => CurrencyType.ItemUpgrade,
        };
        AssetManager? wallet = Wallet;
        ControlManager? control = SceneSingleton<ControlManager>.Instance;
        if (wallet is null || control is null || !wallet.CheckItemUse(item))
            return;
        bool armed = number switch { 1 => control.activeItem1, 2 => control.activeItem2, _ => control.activeItem4 };
        // A press on the item already armed disarms it, and the board is then tested for a game
        // over.
        if (armed)
        {
            ItemSelectCancel(true);
            return;
        }
        SoundManager.PlaySfx("sfx_item_select");
        // The three comparisons leave exactly one flag on, so arming Change while Remove is armed
        // switches over without a separate disarm.
        control.activeItem1 = number == 1;
        control.activeItem2 = number == 2;
        control.activeItem4 = number == 4;
        control.ItemSelectCancel();
        SceneSingleton<GameManager>.Instance?.ShowAllBlock(true, number == 4);
        // Comes after the flags are set; when the game-over panel is up, this call also takes it
        // down.
        ShowUseItemView(number);
    }

    private void UseClean()
    {
        if (itemUseLock)
            return;
        SceneSingleton<ControlManager>.Instance?.ItemSelectCancel();
        GameManager? game = SceneSingleton<GameManager>.Instance;
        AssetManager? wallet = Wallet;
        // Nothing is used while an earlier item effect is still running or when the player has no
        // Clean item.
        if (game is null || !game.CheckItemEffectEnd() || wallet is null || !wallet.CheckItemUse(CurrencyType.ItemClean))
            return;
        SoundManager.PlaySfx("sfx_item_clean");
        game.UseItemClean();
        ItemSelectCancel(false);
        RedrawHeartItem();
        // With the panel up, ItemSelectCancel above returned before its test, so the board is
        // tested here instead.
        if (!gameOverUiActive)
            return;
        // Gives the clearing 0.6 s before the test. As a step of the panel it is dropped if the
        // panel changes in the meantime.
        PanelDelayedCall(0.6f, () =>
        {
            // Compared with false so that a missing game manager, which gives null, does not close
            // the panel.
            if (SceneSingleton<GameManager>.Instance?.CheckGameOver() == false)
                ResumePlayFromGameOver();
        });
    }

    /// <summary>
    /// Disarms every item; with <paramref name="gameOverCheck"/> the game-over panel returns when no move is left.
    /// A disarm on a board that has no move always runs the test, whoever asks for it (photo mode starting, for
    /// one): an item armed from the panel must never leave a dead board without its panel.
    /// </summary>
    public void ItemSelectCancel(bool gameOverCheck)
    {
        ControlManager? control = SceneSingleton<ControlManager>.Instance;
        if (control != null)
        {
            // The flags fall before HideUseItemView runs, because that method leaves the view up
            // while the Change flag is on.
            control.activeItem1 = false;
            control.activeItem2 = false;
            control.activeItem4 = false;
            control.ItemSelectCancel();
        }
        GameManager? game = SceneSingleton<GameManager>.Instance;
        game?.ShowAllBlock(false, false);
        HideUseItemView();
        // The panel is already showing, so another test could only open it a second time.
        if (gameOverUiActive || game is null)
            return;
        // The flag or a dead board only decides whether to ask; CheckGameOver still has the last
        // word on showing the panel.
        if ((gameOverCheck || BoardHasNoMove()) && game.CheckGameOver())
            SetGameOverUI(true);
    }

    /// <summary>The board has settled and no move is left on it (the search alone, nothing else of the test).</summary>
    private static bool BoardHasNoMove()
    {
        GameManager? game = SceneSingleton<GameManager>.Instance;
        // An empty board or one still moving does not count as dead, so a disarm between moves
        // does not trigger the test by itself.
        return game is { allBlock.Count: > 0 } && !game.IsBoardBusy() && !game.HasMoveLeft();
    }

    /// <summary>Shows the armed item (1 Remove, 2 Change, 4 Upgrade) above the board, with its tooltip.</summary>
    public void ShowUseItemView(int number)
    {
        // Done before the check for the view, so the panel leaves even when there is no view to
        // show.
        if (gameOverUiActive)
            LeaveGameOverForItem(number);
        if (useItemView is null)
            return;
        useItemView.SetActive(true);
        // Sets the view's icon and its native size before PopView brings it in.
        ItemButtonActiveDraw(number, true);
        useItemText1?.SetText("Item_Use");
        useItemText2?.SetText("Item_Use");
        PopView(0.1f, 0.1f, sequential: true);

        string? tip = number switch
        {
            1 => "GuideTxtItemRemove",
            2 => "GuideTxtItemChange",
            4 => "GuideTxtItemUpgrade",
            _ => null,
        };
        if (tip != null && itemTooltipBg != null)
        {
            itemTooltipBg.SetActive(true);
            itemTooltipText?.SetText(tip);
        }
    }

    /// <summary>
    /// An item armed on the game-over panel hides the panel and slides the board back. Every item ends the
    /// game-over state here, Change as well as Remove and Upgrade: the panel comes back through the end-of-turn
    /// test when the item leaves no move.
    /// </summary>
    private void LeaveGameOverForItem(int number)
    {
        // The number is not used: each item leaves the panel in the same way.
        _ = number;
        // The panel's pending steps (its buttons 1.5 s after it opened, the board's slide) end here, and its
        // buttons take no press while they shrink away.
        EndPanelSteps();
        foreach (SceneObject? b in new[] { goFinish, goSelect, goRetry, goAdButton })
            ButtonOf(b)?.OnClick.RemoveAllListeners();
        // Falls at once, not after the shrink, so a disarm within the next 0.15 s can test the
        // board again.
        gameOverUiActive = false;
        SlideBoard(boardPos1, 0.3f);
        foreach (SceneObject? part in new[] { goDescription, goLine, goResultText, goAdButton })
            part?.TweenScale(0f, 0.15f);
        // Has to be scheduled after EndPanelSteps, which would otherwise end it. If the panel
        // reopens within 0.15 s this step is dropped, so it cannot hide the new panel or bring the
        // top of the HUD back over it.
        PanelDelayedCall(0.15f, () =>
        {
            HideGameOverObject();
            ShowGroups(TopHudGroups);
        });
    }

    /// <summary>The view and its icon pop in from nothing.</summary>
    private void PopView(float viewStep, float iconStep, bool sequential)
    {
        if (useItemView is null)
            return;
        SceneObject view = useItemView;
        SceneObject? icon = useItemIcon?.Object;
        view.KillTweens();
        view.LocalScale = Vector2.Zero;
        if (icon != null)
        {
            icon.KillTweens();
            icon.LocalScale = Vector2.Zero;
        }
        Sequence s = Scene.Tweens.Sequence();
        // Targeted at the view, so the KillTweens of the next pop or hide ends the whole run, the
        // icon's part included.
        s.SetTarget(view);
        s.Append(view.TweenScale(1.2f, viewStep));
        s.Append(view.TweenScale(1f, viewStep));
        if (icon is null)
            return;
        // For an armed item the icon waits for the view: steps of 0.1 s put it at 0.2 to 0.4 s.
        // For the next-block hint both start together, and the icon ends at 0.3 s, 0.1 s after the
        // view.
        if (sequential)
        {
            s.Append(icon.TweenScale(1.2f, iconStep));
            s.Append(icon.TweenScale(1f, iconStep));
        }
        else
        {
            s.Insert(0f, icon.TweenScale(1.2f, iconStep));
            s.Insert(iconStep, icon.TweenScale(1f, iconStep));
        }
    }

    public void HideUseItemView()
    {
        // The tooltip goes even when one of the checks below keeps the view.
        itemTooltipBg?.SetActive(false);
        if (useItemView is not { ActiveSelf: true } view)
            return;
        // While Change is armed the view stays, so it can be hidden only after that flag has been
        // cleared, as ItemSelectCancel does.
        if (SceneSingleton<ControlManager>.Instance is { activeItem2: true })
            return;
        ItemButtonActiveDraw(0, false);
        view.KillTweens();
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(view);
        s.Append(view.TweenScale(0f, 0.1f));
        // Deactivated only after the shrink. Callers that test ActiveSelf therefore see the view
        // as up for another 0.1 s.
        s.AppendCallback(() => view.SetActive(false));
    }

    /// <summary>The item bar's look with one item armed (<paramref name="active"/>) or none.</summary>
    public void ItemButtonActiveDraw(int num, bool active)
    {
        AssetManager? wallet = Wallet;
        Sprite? remove = wallet?.GetAssetIcon(CurrencyType.ItemRemove);
        Sprite? change = wallet?.GetAssetIcon(CurrencyType.ItemChange);
        Sprite? upgrade = wallet?.GetAssetIcon(CurrencyType.ItemUpgrade);
        Sprite? exit = wallet?.GetAssetIcon(CurrencyType.NONE);
        // The normal icons come back first, which removes the exit icon from whichever button was
        // armed before.
        SetIcon(bottomButton2, remove);
        SetIcon(bottomButton3, change);
        SetIcon(bottomButton5, upgrade);
        // With any icon missing, the tints, counts and rings keep their last look.
        if (remove is null || change is null || upgrade is null || exit is null)
        {
            Log.Info("item icon null");
            return;
        }
        SceneObject?[] buttons = [bottomButton2, bottomButton3, bottomButton4, bottomButton5];
        Text?[] counts = [textItemCountRemove, textItemCountChange, textItemCountClean, textItemCountUpgrade];
        for (int i = 0; i < 4; i++)
        {
            // While an item is armed all four buttons are dimmed here, and the armed one is lit
            // again further down.
            Tint(buttons[i], "Icon", active ? disableWhite : activeWhite);
            Tint(buttons[i], "Image", active ? disableWhite : activeWhite);
            if (counts[i] != null) counts[i]!.Color = active ? disableBlack : activeBlack;
            // The ring marks the armed item only: it goes with a disarm, a use or another item's arming.
            buttons[i]?.FindChild("Anim")?.SetActive(false);
        }
        if (!active)
            return;
        (SceneObject? button, Sprite? sprite, Text? count) = num switch
        {
            1 => (bottomButton2, remove, textItemCountRemove),
            2 => (bottomButton3, change, textItemCountChange),
            4 => (bottomButton5, upgrade, textItemCountUpgrade),
            _ => ((SceneObject?)null, (Sprite?)null, (Text?)null),
        };
        // Numbers other than 1, 2 and 4 light no button, so the whole bar stays dimmed.
        if (button is null)
            return;
        if (useItemIcon != null)
        {
            useItemIcon.Sprite = sprite;
            useItemIcon.Color = Color.White;
            useItemIcon.SetNativeSize();
        }
        // The armed button carries the exit icon, since pressing it again disarms the item.
        SetIcon(button, exit);
        Tint(button, "Icon", activeWhite);
        Tint(button, "Image", activeWhite);
        if (count != null) count.Color = activeBlack;
        SceneObject? anim = button.FindChild("Anim");
        if (anim != null)
        {
            anim.SetActive(true);
            anim.GetComponent<IconAnimation>()?.InAnimation();
        }

        static void SetIcon(SceneObject? button, Sprite? sprite)
        {
            Image? icon = button?.FindChild("Icon")?.GetComponent<Image>();
            // A missing sprite leaves the current picture in place instead of blanking the button.
            if (icon is null || sprite is null) return;
            icon.Sprite = sprite;
            icon.SetNativeSize();
        }

        static void Tint(SceneObject? button, string child, Color c)
        {
            Image? img = button?.FindChild(child)?.GetComponent<Image>();
            if (img != null) img.Color = c;
        }
    }

    /// <summary>The hint of the level a chain will merge into.</summary>
    public void ShowNextBlockOn(int currentLevel)
    {
        // A view that is already up, for an armed item or an earlier hint, is not replaced.
        if (useItemView is null || useItemView.ActiveSelf)
            return;
        GlobalData? data = Data;
        int next = currentLevel + 1;
        // A merge into either of the two top levels gets no hint.
        if (data != null && (next == data.MAX_BLOCK_LEVEL || next == data.MAX_REWARD_BLCOK_LEVEL))
        {
            HideUseItemView();
            return;
        }
        ThemeManager? theme = SceneSingleton<ThemeManager>.Instance;
        Sprite? sprite = null;
        if (theme != null)
        {
            // The array starts with level 1 at entry 0, so the current level is already the index
            // of the next one: level 4 reads entry 4, the picture of level 5.
            if (currentLevel < 101)
                sprite = currentLevel >= 0 && currentLevel < theme.block.Length ? theme.block[currentLevel] : null;
            else
            {
                // The second array starts with level 101 at entry 0, so a chain of level 101 reads
                // entry 1, the picture of level 102.
                int i = currentLevel - 100;
                sprite = i >= 0 && i < theme.rBlock.Length ? theme.rBlock[i] : null;
            }
        }
        if (useItemIcon != null)
        {
            useItemIcon.Sprite = sprite;
            useItemIcon.Color = Color.White;
            useItemIcon.SetNativeSize();
        }
        useItemView.SetActive(true);
        useItemText1?.SetText("Next");
        useItemText2?.SetText("Next");
        PopView(0.1f, 0.15f, sequential: false);
    }

    // ---- panels -------------------------------------------------------------------------------------------

    public void RedrawBoostUI()
    {
        BoostManager? boost = SceneSingleton<BoostManager>.Instance;
        if (boost is null)
            return;
        if (boost.CheckBoostActive())
        {
            boostButton?.Object.SetActive(false);
            if (boostRemain != null)
            {
                boostRemain.Object.SetActive(true);
                double left = (boost.boostEndTime - Scene.WallClock.Now).TotalSeconds;
                // More than 100 million seconds, over three years, is shown as endless. The limit
                // also keeps the cast to int below in range.
                if (left > 100_000_000d)
                {
                    boostRemain.Value = DataUtil.GetStringByKeycode("Time_Infinite");
                }
                else
                {
                    boostRemain.Value = QBUtil.SetTimeString((int)left);
                }
            }
            boostEffect?.SetActive(false);
            if (boostParticle != null)
            {
                boostParticle.SetActive(true);
                PlayParticles(boostParticle);
            }
        }
        else
        {
            boostButton?.Object.SetActive(true);
            boostRemain?.Object.SetActive(false);
            // The effect invites a press only when no cool time is running.
            boostEffect?.SetActive(!boost.CheckCoolTime());
            boostParticle?.SetActive(false);
        }
    }

    public void RedrawDailyRewardButton()
    {
        if (dailyRewardButton is null)
            return;
        // Without data the last claim counts as the earliest possible date, so the button shows.
        DateTime last = Data?.DailyRewardTime ?? DateTime.MinValue;
        DateTime now = Scene.WallClock.Now;
        // Compares calendar days, not 24 hours: a reward taken at 23:50 is offered again at the
        // first redraw after midnight.
        if (last.Year == now.Year && last.Month == now.Month && last.Day == now.Day)
        {
            dailyRewardButton.Object.SetActive(false);
            return;
        }
        dailyRewardButton.Object.SetActive(true);
        Rebind(dailyRewardButton, () =>
        {
            Screens.Show(ScreenNames.DailyRewardPopup, ScreenNames.Main);
            SceneSingleton<DailyRewardPopup>.Instance?.OpenDailyPopup();
        });
    }

    public void RedrawStageInfo()
    {
        if (stageInfoParent is null)
            return;
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        ChallengeData? row = stage?.GetNowStageData();
        // Outside a stage there is no row, and the whole info block is hidden.
        if (stage is null || row is null)
        {
            stageInfoParent.SetActive(false);
            return;
        }
        stageInfoParent.SetActive(true);
        string number = row.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        stageInfoTitle?.SetText("Stage", " " + number);
        string type = ((int)row.ChallengeType).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The goal's type number completes the text key. Type 2 with 3 of 10 done uses the key
        // StageGoal_Txt2 and appends " : 3/10".
        stageInfoDesc?.SetText("StageGoal_Txt" + type, " : " + stage.nowStageCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "/" + row.ChallengeCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (stageInfoGauge != null)
        {
            Scene.Tweens.Kill(stageInfoGauge);
            // Held as a float so that 3 of 10 gives 0.3 rather than a whole-number 0; a goal of
            // zero leaves the gauge empty.
            float goal = row.ChallengeCount;
            stageInfoGauge.TweenFill(goal > 0 ? stage.nowStageCount / goal : 0f, 0.2f);
        }
    }

    public void RedrawGachaRedDot()
    {
        if (gachaRedDot is null)
            return;
        long coin = Wallet?.GetCoin() ?? 0;
        GachaGuideEffect? bob = gachaRedDot.FindChild("Effect")?.GetComponent<GachaGuideEffect>();
        // The dot shows when the coins cover the price of one draw, an exact match included.
        if (coin >= (Data?.GACHA_COIN_COST ?? Tuning.GachaCoinCost))
        {
            gachaRedDot.SetActive(true);
            bob?.StartLoop();
        }
        else
        {
            // The loop is stopped while the dot is still active, the reverse of the order used to
            // start it.
            bob?.StopLoop();
            gachaRedDot.SetActive(false);
        }
    }

    /// <summary>The background theme's pictures: background, board, sky colour and the two ornaments.</summary>
    public void SetBackgroundImage(long theme)
    {
        ThemeManager? themes = SceneSingleton<ThemeManager>.Instance;
        if (themes is null)
            return;
        // The argument selects only the sky colour. The pictures are whatever the theme manager
        // holds now, so it must have loaded the theme before this call.
        SetSprite(backgroundImage, themes.bg);
        SetSprite(boardImage, themes.board);
        if (skyImage != null)
            skyImage.Color = themes.GetSkyColor(theme);
        // The ornaments are entries 1 and 2; a shorter array gives null, and the old ornament then
        // stays.
        SetDeco(deco1, themes.deco.Length > 1 ? themes.deco[1] : null);
        SetDeco(deco2, themes.deco.Length > 2 ? themes.deco[2] : null);
        SceneSingleton<PhotoModeUI>.Instance?.SetDecoSkin();

        static void SetSprite(Image? img, Sprite? sprite)
        {
            if (img is null || sprite is null) return;
            img.Sprite = sprite;
            img.Color = Color.White;
        }

        static void SetDeco(Image? img, Sprite? sprite)
        {
            if (img is null || sprite is null) return;
            img.Sprite = sprite;
            img.Color = Color.White;
            img.SetNativeSize();
        }
    }

    /// <summary>The board flash of a long chain; a second flash waits for the first to end.</summary>
    public void BoardBgEffect()
    {
        if (boardEffectOn || boardEffectImage is null)
            return;
        boardEffectOn = true;
        SceneObject flash = boardEffectImage;
        Image? image = flash.GetComponent<Image>();
        flash.KillTweens();
        // The fade is a tween of the image and the swell one of the object, so each needs its own
        // kill.
        if (image != null) Scene.Tweens.Kill(image);
        flash.SetActive(true);
        flash.LocalScale = Vector2.One;
        if (image != null) image.Alpha = 1f;
        flash.TweenScale(1.2f, 0.3f);
        Sequence s = Scene.Tweens.Sequence();
        // 0.05 s at full strength plus 0.25 s of fade ends together with the 0.3 s swell; the
        // callback then lets the next flash in.
        s.AppendInterval(0.05f);
        if (image != null) s.Append(image.TweenFade(0f, 0.25f));
        else s.AppendInterval(0.25f);
        s.AppendCallback(() =>
        {
            flash.SetActive(false);
            boardEffectOn = false;
        });
    }

    public void ShowFirstComboGuide()
    {
        GlobalData? data = Data;
        // Marked as seen and saved before the check for the guide object, so it counts as shown
        // even when there is nothing to draw.
        if (data != null) data.comboTTView = true;
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        if (comboFirstGuide is null)
            return;
        SceneObject guide = comboFirstGuide;
        guide.KillTweens();
        guide.SetActive(true);
        guide.LocalScale = Vector2.Zero;
        // The last run slid the guide out to 9999, so its place has to be restored before it pops
        // in again.
        guide.LocalPosition = guide.LocalPosition with { X = 210f };
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(guide);
        s.Insert(0f, guide.TweenScale(1.4f, 0.3f));
        s.Insert(0.3f, guide.TweenScale(1f, 0.2f));
        s.Insert(5f, guide.TweenLocalMoveX(9999f, 1f));
        s.InsertCallback(6f, () => guide.LocalScale = Vector2.Zero);
    }

    /// <summary>Called by the board at every turn end; the release build draws no test panel.</summary>
    public void RedrawTestUI()
    {
    }

    public void RedrawTestPlayTime()
    {
        Text? label = uiParent?.Find("TestLabel/Text6")?.GetComponent<Text>();
        if (label != null)
            label.Value = QBUtil.SetTimeString(Data?.SumSecond ?? 0);
    }

    // ---- controls -----------------------------------------------------------------------------------------

    /// <summary>Binds every HUD control and draws the HUD once; the start chain calls it.</summary>
    public void InitGameUI()
    {
        Rebind(ButtonOf(bottomButton1), () =>
        {
            // Toggles the shop: closed when it is showing, opened otherwise.
            ShowHeartShopUI(heartShop is not { ActiveSelf: true });
            ItemSelectCancel(true);
        });
        // Puts the shop into its closed state at the start: moved aside, deactivated and with the
        // item buttons at full size.
        ShowHeartShopUI(false);

        Rebind(ButtonOf(bottomButton2), () => ArmItem(1));
        Rebind(ButtonOf(bottomButton3), () => ArmItem(2));
        Rebind(ButtonOf(bottomButton4), UseClean);
        // The fifth button passes 4 because Upgrade is number 4 in the control flags; the button
        // numbers run one ahead of the item numbers.
        Rebind(ButtonOf(bottomButton5), () => ArmItem(4));

        if (bottomButton7 != null)
        {
            Rebind(ButtonOf(bottomButton7), OpenGacha);
        }
        Rebind(uiParent?.Find("SideMenuButton/SideMenuButton")?.GetComponent<Button>(), OpenSideMenu);
        Rebind(uiParent?.Find("GameResultUI/ReviewBg/ReviewButton")?.GetComponent<Button>(), OpenReview);

        RedrawHeartGauge();
        RedrawHeartPoint();
        RedrawHeartItem();
        RedrawBoostUI();
        Rebind(boostButton, () =>
        {
            // An armed item is put down before another screen opens, so the next touch on the
            // board does not use it.
            ItemSelectCancel(true);
            Screens.Show(ScreenNames.TwoButtonPopup, ScreenNames.Main);
            TwoButtonPopup.Instance?.SetBoostPopup();
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.TwoButton, BBState.Main, 0.5f);
        });
        RedrawDailyRewardButton();
        Rebind(ButtonOf(bottomButton6), () =>
        {
            Screens.Show(ScreenNames.ShopPopup, ScreenNames.Main);
            HideGroups(HudGroups);
            ShopPopup.Instance?.OpenShopPopup(ShopPopup.ItemTab);
        });
        // These buttons are visible only where RedrawItemAdButton has swapped one in for an item
        // the player has none of.
        Rebind(ButtonOf(bottomAdButton2), () => SceneSingleton<AdManager>.Instance?.ShowAd(AdType.UseItemRemove));
        Rebind(ButtonOf(bottomAdButton3), () => SceneSingleton<AdManager>.Instance?.ShowAd(AdType.UseItemChange));
        Rebind(ButtonOf(bottomAdButton4), () => SceneSingleton<AdManager>.Instance?.ShowAd(AdType.UseItemClean));
        Rebind(ButtonOf(bottomAdButton5), () => SceneSingleton<AdManager>.Instance?.ShowAd(AdType.UseItemUpgrade));

        StartPlayTimeLoop();

        Rebind(uiParent?.Find("SideMenuButton/BlockSkinMenuButton")?.GetComponent<Button>(), () =>
        {
            ItemSelectCancel(true);
            Screens.Show(ScreenNames.BlockSkinPopup, ScreenNames.Main);
            HideGroups(HudGroups);
            BlockSkinPopup.Instance?.OpenBlockSkinPopup();
        });
        Rebind(comboGuideButton, () =>
        {
            Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
            OneButtonPopup.Instance?.SetPopupText("ComboQuestTitle", "ComboQuestTxt");
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Main, 0.5f);
        });
        CreatePhotoGuideButton();
        // Shifts the board layers by a step instead of placing them, so each further run of
        // InitGameUI would move them again.
        SetBoardUISize();
    }

    /// <summary>Whole seconds of the current game, counted from the first callback on.</summary>
    private void StartPlayTimeLoop()
    {
        // Without this a second start would leave two loops running and count each second twice.
        playTimeLoop?.Kill();
        Sequence s = Scene.Tweens.Sequence();
        // The callback stands before the interval, so the count goes up as soon as the loop starts
        // and then once a second. A restart sets only the sum to zero; the loop itself goes on.
        s.AppendCallback(() =>
        {
            GlobalData? data = Data;
            if (data != null) data.SumSecond += 1;
            RedrawTestPlayTime();
        });
        s.AppendInterval(1f);
        s.SetLoops(-1);
        playTimeLoop = s;
    }

    private void OpenGacha()
    {
        ItemSelectCancel(true);
        HideGroups(HudGroups);
        Screens.Show(ScreenNames.GachaPopup, ScreenNames.Main);
        Scene.Tweens.DelayedCall(0.25f, () =>
        {
            GlobalData? data = Data;
            // The tutorial runs on the first opening only. Without data it is skipped, and the
            // popup's own effect still plays.
            if (data is { GachaTutorialView: false })
            {
                SceneSingleton<TutorialUI>.Instance?.StartGachaTutorial();
                Screens.Show(ScreenNames.Tutorial, ScreenNames.Layout);
                data.GachaTutorialView = true;
            }
            GachaPopup.Instance?.OpenPopupEffect();
        });
    }

    private void OpenSideMenu()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.SideMenu, BBState.Main, 0.5f);
        ItemSelectCancel(true);
        Screens.Show(ScreenNames.SideMenuPopup, ScreenNames.Main);
        HideGroups(HudGroups);
    }

    private void OpenReview()
    {
        GlobalData? data = Data;
        // Cleared before the save at the end, so the saved state already holds that the review is
        // no longer to be offered.
        if (data != null) data.GameReviewShow = false;
        Scene.GetService<IUrlOpener>()?.OpenUrl(data?.QB_ANDROID_URL ?? "");
        Screens.Hide(ScreenNames.ReviewGroup, ScreenNames.Layout);
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    /// <summary>Tells a particle system below the object to play, when the object carries one.</summary>
    private static void PlayParticles(SceneObject o)
    {
        // Looks on the object itself, not on its children, and does nothing when it finds no
        // particle system there.
        o.GetComponent<QB.Engine.Effects.ParticleSystem>()?.Play();
    }
}
