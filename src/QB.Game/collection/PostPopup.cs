using BaseNetwork;
using NetworkRequest;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;
using QBModel.Enum;

/// <summary>
/// The post box: the gifts the game server keeps for the player, one row each, received one at a time or all at
/// once, and the coupon send of the coupon entry. The server is always asked first and a gift is granted on the
/// device only when it answers with success. Every request needs a server account; without one nothing is sent,
/// so no waiting overlay is left waiting for an answer that never comes.
/// </summary>
public class PostPopup : PopupBase
{
    public static PostPopup? Instance { get => GetInstance<PostPopup>(); set => SetInstance(value); }

    public Template? postTemplate;
    public SceneObject? postParent;
    public Button? closeButton;
    public Button? allButton;
    public List<PostForm> postList = new();
    public SceneObject? emptyIcon;
    public bool isRefreshLanguage;

    private ScrollView? scroll;

    /// <summary>A post-box or coupon request is out; presses that would send another wait for its answer.</summary>
    private bool requestWait;

    protected override void Awake()
    {
        Instance = this;
        postParent = Object.Find("Popup/Scroll/View/Content");
        scroll = Object.Find("Popup/Scroll")?.GetComponent<ScrollView>();
        closeButton = Object.Find("Popup/CloseButton")?.GetComponent<Button>();
        allButton = Object.Find("Popup/AllButton")?.GetComponent<Button>();
        emptyIcon = Object.Find("Popup/IconEmpty");
        Bind(closeButton, Close);
        Bind(allButton, ReceiveAll);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    /// <summary>True once the device login gave the player a server account; never in an offline game.</summary>
    public static bool HasAccount => (Data?.UserAccountID ?? 0) != 0;

    private ScreenManager Screens => ScreenManager.Of(Scene);

    private static BackButtonManager? BackKey => SceneSingleton<BackButtonManager>.Instance;

    // ---- the list ------------------------------------------------------------------------------------------

    /// <summary>Opens the box: the old rows go and the server is asked for the list.</summary>
    public void GetPostList()
    {
        BackKey?.SetStateDelay(BBState.Wait, BBState.SideMenu, 0.5f);
        ClearList();
        if (!HasAccount || requestWait)
        {
            // No list can come: the box stays empty, and the back key still closes it.
            BackKey?.SetStateDelay(BBState.Post, BBState.SideMenu, 0.5f);
            return;
        }
        Send(AccountRequest.GetUserPostList, response =>
        {
            if (response.IsSuccess) RedrawPostList();
            else BackKey?.SetStateDelay(BBState.Post, BBState.SideMenu, 0.5f);
        });
    }

    /// <summary>Draws one row per post of the table, in order, or the empty-box picture.</summary>
    public void RedrawPostList()
    {
        BackKey?.SetStateDelay(BBState.Post, BBState.SideMenu, 0.5f);
        ClearList();
        List<UserPost> posts = Data?.UserPostTable ?? new List<UserPost>();
        emptyIcon?.SetActive(posts.Count == 0);
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        if (postTemplate != null && postParent != null && pool != null)
        {
            foreach (UserPost post in posts)
            {
                SceneObject row = pool.Spawn(postTemplate, postParent);
                row.SetActive(true);
                PostForm? form = row.GetComponent<PostForm>();
                if (form is null) continue;
                form.SetForm(post);
                postList.Add(form);
            }
        }
        if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    /// <summary>Every row goes back to the pool.</summary>
    public void ClearList()
    {
        // A row whose time ran out has already gone back by itself.
        foreach (PostForm form in postList)
            if (form.data != null) form.HidePost();
        postList.Clear();
    }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        Screens.Hide(ScreenNames.PostPopup, ScreenNames.Main);
    }

    // ---- receiving -----------------------------------------------------------------------------------------

    /// <summary>A row's receive button: granted on the device once the server has given it.</summary>
    public void ReceivePost(UserPost post)
    {
        ArgumentNullException.ThrowIfNull(post);
        if (!HasAccount || requestWait) return;
        Send(callback => AccountRequest.GetPost(post.Id, callback), response =>
        {
            if (!response.IsSuccess) return;
            bool message = GrantPost(post, withMessage: true);
            ReplaceTable(response, post);
            RedrawPostList();
            // The back key first closes the message, then the box; a gift without a message leaves it on the box.
            if (message) BackKey?.SetStateDelay(BBState.OneButton, BBState.Post, 0.5f);
        });
    }

    /// <summary>The table after a single receive is the reply's list; a reply without one only loses the gift taken.</summary>
    private static void ReplaceTable(HttpResponse response, UserPost received)
    {
        if (Data is not { } data) return;
        if (response.ResponseObject?["UserPostList"] is null)
        {
            Log.Warning("GetPost: the reply has no post list, the received post is taken off");
            data.UserPostTable.Remove(received);
            return;
        }
        data.UserPostTable.Clear();
        data.UserPostTable.AddRange(RequestUtility.ReadUserPostList(response.ResponseObject));
    }

    /// <summary>The receive-all button: nothing to ask for an empty box.</summary>
    private void ReceiveAll()
    {
        if (Data is not { UserPostTable.Count: > 0 } || !HasAccount || requestWait) return;
        Send(AccountRequest.GetAllPost, response =>
        {
            if (!response.IsSuccess) return;
            GetAllReceive();
            ClearList();
            // Every post was granted or is out of reach; the next opening asks the server again.
            Data?.UserPostTable.Clear();
            emptyIcon?.SetActive(true);
            BackKey?.SetStateDelay(BBState.OneButton, BBState.Post, 0.5f);
        });
    }

    /// <summary>
    /// Grants every post of the table that is this player's, not received yet and within its time window, without a
    /// message each; then one note for all of them.
    /// </summary>
    public void GetAllReceive()
    {
        GlobalData? data = Data;
        if (data is null) return;
        DateTime now = Scene.WallClock.Now;
        foreach (UserPost post in data.UserPostTable)
        {
            if (post.UserAccountID != data.UserAccountID || post.Received || post.PostBegin > now || post.PostEnd < now)
                continue;
            GrantPost(post, withMessage: false);
        }
        Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        OneButtonPopup.Instance?.SetPopupText("Post_Title", "Post_GetInfo");
        AfterGrant();
    }

    /// <summary>
    /// Grants one post on the device. With a message, a currency comes through the reward dialog (which grants it)
    /// and a skin with its note; a boost never shows one. Answers whether a message was shown.
    /// </summary>
    public static bool GrantPost(UserPost post, bool withMessage)
    {
        ArgumentNullException.ThrowIfNull(post);
        bool shown = false;
        var screens = ScreenManager.Current;
        switch ((AssetType)post.AssetType)
        {
            case AssetType.CURRENCY:
                if (withMessage)
                {
                    screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
                    OneButtonPopup.Instance?.SetRewardPopup((int)AssetType.CURRENCY, post.AssetID, post.AssetCount);
                    OneButtonPopup.Instance?.FixPopupTitle("Post_Title");
                    shown = true;
                }
                else
                {
                    SceneSingleton<AssetManager>.Instance?.AddAsset((CurrencyType)post.AssetID, post.AssetCount);
                }
                break;
            case AssetType.BOOST:
                BoostData? boost = DataUtil.GetBoostData(post.AssetID);
                if (boost is null)
                    Log.Warning("Post " + post.Id + ": boost " + post.AssetID + " has no row, nothing granted");
                else
                    SceneSingleton<BoostManager>.Instance?.AddBoostTime(boost.BoostTimer);
                break;
            case AssetType.THEME:
                if (withMessage)
                {
                    screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
                    OneButtonPopup.Instance?.SetPopupText("Post_Title", "Post_Get");
                    shown = true;
                }
                SceneSingleton<ThemeManager>.Instance?.AddUserBlockSkin(post.AssetID, post.AssetCount);
                break;
            default:
                Log.Warning("Post " + post.Id + ": a gift of unknown kind " + post.AssetType + ", nothing granted");
                break;
        }
        if (withMessage) AfterGrant();
        return shown;
    }

    private static void AfterGrant()
    {
        MainUI? main = SceneSingleton<MainUI>.Instance;
        main?.RedrawCoin();
        main?.RedrawHeartPoint();
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    // ---- coupons -------------------------------------------------------------------------------------------

    /// <summary>
    /// The coupon entry's OK: the code goes to the server as typed. A coupon's gift arrives in the post box, so
    /// success only says so; a refused code says why; any other failure leaves the entry open to send again.
    /// Without a server account (offline) the dialog says that coupons need the server.
    /// </summary>
    public void SendCoupon(string code)
    {
        if (requestWait) return;
        if (!HasAccount)
        {
            OneButtonPopup.ShowOfflineNotice(Scene);
            return;
        }
        Send(callback => AccountRequest.UseCoupon(code, callback), response =>
        {
            OneButtonPopup? dialog = OneButtonPopup.Instance;
            if (response.IsSuccess)
            {
                Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
                dialog?.SetPopupText("Coupon_Title", "Notice_Coupon_Get");
                BackKey?.SetStateDelay(BBState.OneButton, BBState.SideMenu, 0.5f);
                return;
            }
            switch (response.ServerResult)
            {
                case ServerResult.ALREADY_USED:
                    dialog?.SetPopupText("Notice_Title", "Notice_Coupon_error1");
                    break;
                case ServerResult.COUPON_NOT_FOUND:
                case ServerResult.COUPON_NOT_ACVIE:
                case ServerResult.COUPON_TIME_OVER:
                case ServerResult.ENOUGH_COUPON_COUNT:
                    dialog?.SetPopupText("Notice_Title", "Notice_Coupon_error2");
                    break;
            }
        });
    }

    // ---- requests ------------------------------------------------------------------------------------------

    /// <summary>Shows the waiting overlay, sends, and on the answer hides it before <paramref name="onAnswer"/>.</summary>
    private void Send(Action<Action<HttpResponse>> request, Action<HttpResponse> onAnswer)
    {
        requestWait = true;
        Screens.Show(ScreenNames.NetworkProgress, ScreenNames.Main);
        request(response =>
        {
            requestWait = false;
            Screens.Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
            onAnswer(response);
        });
    }
}
