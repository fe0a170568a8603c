using QB.Data;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// A label that holds a text key rather than a text: it looks the key up in the selected language, optionally
/// adds words in front or behind or fills "{0}" and "{1}", and writes the result at once or typed in. Because it
/// keeps its key and arguments, it can be redrawn in another language at any time.
/// </summary>
public class QBTextForm : Component
{
    public Text? textComp;
    public string str = "";
    public string front = "";
    public string back = "";
    public string format1 = "";
    public string format2 = "";
    public string keycode = "";

    private const float TutorialCharSeconds = 0.03f;
    private const float GuideCharSeconds = 0.04f;

    protected override void Awake() => textComp ??= GetComponent<Text>();

    private Text? Label => textComp ??= GetComponent<Text>();

    /// <summary>Looks the key up again in the selected language and redraws the label.</summary>
    public virtual void RefreshText()
    {
        Lookup();
        Build();
    }

    public void SetText(string key, string back = "")
    {
        if (string.IsNullOrEmpty(key)) return;
        keycode = key;
        front = "";
        this.back = back;
        format1 = format2 = "";
        RefreshText();
    }

    public void SetTextAddFront(string key, string front)
    {
        if (string.IsNullOrEmpty(key)) return;
        keycode = key;
        this.front = front;
        back = "";
        format1 = format2 = "";
        RefreshText();
    }

    public void SetStrFormat1(string key, string a)
    {
        keycode = key;
        format1 = a;
        format2 = front = back = "";
        RefreshText();
    }

    public void SetStrFormat2(string key, string a, string b)
    {
        keycode = key;
        format1 = a;
        format2 = b;
        front = back = "";
        RefreshText();
    }

    /// <summary>A mission line whose "{0}" is the word for a completed mission.</summary>
    public void SetMissionDone(string key)
    {
        keycode = key;
        format1 = DataUtil.GetStringByKeycode("MissionComplete");
        format2 = front = back = "";
        Lookup();
        Write(Format(str, format1));
    }

    /// <summary>A mission line with its value in "{0}" and the completed word in "{1}".</summary>
    public void SetMissionDone(string key, string a)
    {
        keycode = key;
        format1 = a;
        format2 = DataUtil.GetStringByKeycode("MissionComplete");
        front = back = "";
        Lookup();
        Write(Format(str, format1, format2));
    }

    /// <summary>Like <see cref="SetText"/>, but the label is typed in over <paramref name="duration"/> seconds.</summary>
    public void SetDOText(string key, float duration, string back = "")
    {
        if (string.IsNullOrEmpty(key)) return;
        keycode = key;
        front = "";
        this.back = back;
        format1 = format2 = "";
        RefreshDOText(duration);
    }

    public void RefreshDOText(float duration)
    {
        Lookup();
        if (str.Length == 0) return;
        TypeIn(front + str + back, duration);
    }

    /// <summary>Types a tutorial line in at 0.03 s a character and answers how long that takes.</summary>
    public float SetTutorialChat(string key, bool flag = false)
    {
        keycode = key;
        Lookup();
        float duration = str.Length * TutorialCharSeconds;
        TypeIn(str, duration);
        return duration;
    }

    /// <summary>Cuts a line still being typed, then types a guide line in at 0.04 s a character.</summary>
    public float SetGuideChat(string key, bool flag = false)
    {
        keycode = key;
        Lookup();
        if (Label != null) Scene.Tweens.Kill(Label);
        float duration = str.Length * GuideCharSeconds;
        TypeIn(str, duration);
        return duration;
    }

    public void ResetText()
    {
        format2 = keycode = back = format1 = front = "";
        if (Object.ActiveInHierarchy) Write("");
    }

    /// <summary>Blanks the label, keeping the key and arguments for a later redraw.</summary>
    public void SetEmpty() => Write("");

    private void Lookup()
    {
        var row = DataUtil.GetQBText(keycode);
        str = row is null ? keycode : DataUtil.GetTextBySelectLanguage(row);
    }

    private void Build()
    {
        if (str.Length == 0) return;
        if (format2.Length > 0) Write(Format(str, format1, format2));
        else if (format1.Length > 0) Write(Format(str, format1));
        else Write(front + str + back);
    }

    private void TypeIn(string text, float duration)
    {
        var label = Label;
        if (label is null) return;
        label.Value = "";
        Scene.Tweens.Text(v => label.Value = v, text, duration).SetTarget(label);
    }

    private void Write(string text)
    {
        var label = Label;
        if (label != null) label.Value = text;
    }

    /// <summary>
    /// Fills the placeholders; a text whose placeholders do not match the values (a stray brace, a "{1}" with one
    /// value) is shown as it stands, with one log line, rather than breaking the screen.
    /// </summary>
    private string Format(string text, params object[] values)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Log.Warning($"Text \"{keycode}\" does not match its {values.Length} value(s): {text}");
            return text;
        }
    }
}
