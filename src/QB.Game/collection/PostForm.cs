using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// One row of the post box: the gift's message, picture, amount and time left, and its receive button. The row
/// counts its time down on every fixed step and leaves the list by itself when the gift runs out.
/// </summary>
public class PostForm : Component
{
    private const string EndText = "END";

    public Text? title;
    public Text? desciption;
    public Image? icon;
    public Text? count;
    public Text? remain;
    public Button? button;
    public UserPost? data;

    protected override void Awake()
    {
        title = Object.Find("Title")?.GetComponent<Text>();
        desciption = Object.Find("Text")?.GetComponent<Text>();
        icon = Object.Find("ItemForm/Icon")?.GetComponent<Image>();
        count = Object.Find("ItemForm/Count")?.GetComponent<Text>();
        remain = Object.Find("RemainTime")?.GetComponent<Text>();
        button = Object.Find("Button")?.GetComponent<Button>();
        // Rows are made as the list grows, after the popup localised its own tree, so each localises its labels once.
        QBUtil.RefreshLocalizeText(Object);
    }

    /// <summary>Shows <paramref name="post"/> in this row; nothing for no post.</summary>
    public void SetForm(UserPost? post)
    {
        if (post is null) return;
        data = post;
        if (desciption != null)
        {
            // The server's words, drawn as they are: markup in a message is not the game's to obey.
            desciption.RichText = false;
            desciption.Value = post.Message;
        }
        if (icon != null)
        {
            icon.Sprite = QBUtil.GetIcon((AssetType)post.AssetType, post.AssetID);
            icon.SetNativeSize();
            FitIcon(icon.Object);
        }
        if (count != null) count.Value = QBUtil.SetCommaNumber(post.AssetCount);
        shownText = null;
        DrawRemain(post);
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(PressReceive);
        }
    }

    /// <summary>The largest picture the row's item slot holds; a larger one (a block skin) is scaled down to it.</summary>
    public const float IconMax = 96f;

    private static void FitIcon(SceneObject o)
    {
        float side = MathF.Max(o.Size.X, o.Size.Y);
        if (side > IconMax) o.Size *= IconMax / side;
    }

    protected override void FixedUpdate()
    {
        if (data is { } post && DrawRemain(post) == EndText)
            HidePost();
    }

    private string DrawRemain(UserPost post)
    {
        // The text changes at most once a second; it is made again only then.
        int seconds = SecondsLeft(post.PostEnd);
        if (seconds == shownSeconds && shownText != null) return shownText;
        shownSeconds = seconds;
        shownText = QBUtil.GetPostRemainTime(seconds);
        if (remain != null) remain.Value = shownText;
        return shownText;
    }

    private int shownSeconds;
    private string? shownText;

    private int SecondsLeft(DateTime end)
    {
        double seconds = (end - Scene.WallClock.Now).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>Empties the row and gives it back to the pool.</summary>
    public void HidePost()
    {
        data = null;
        shownText = null;
        SceneSingleton<ObjectPool>.Instance?.RestoreObject(Object);
    }

    /// <summary>Grants the row's gift on the device, with its message (the server has already agreed).</summary>
    public void GetReceive()
    {
        if (data != null) PostPopup.GrantPost(data, withMessage: true);
    }

    /// <summary>The receive button: the server is asked first; only its success grants the gift.</summary>
    private void PressReceive()
    {
        if (data is not { } post) return;
        PostPopup.Instance?.ReceivePost(post);
    }
}
