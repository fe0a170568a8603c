/*
 * Carries one text row whose string columns start empty, so an unfilled translation reads as ""
 * rather than null.
 */
namespace QBClient.Model;

/// <summary>One localised text, by key, in every language of the game.</summary>
public class QBText
{
    public long Id { get; set; }
    public string Keycode { get; set; } = "";
    /// <summary>
    /// Listed first here although QBLanguage.KR is 4, so columns pair with languages by name, not
    /// position.
    /// </summary>
    public string kr { get; set; } = "";
    public string en { get; set; } = "";
    public string de { get; set; } = "";
    public string ru { get; set; } = "";
    public string es { get; set; } = "";
    public string it { get; set; } = "";
    public string ja { get; set; } = "";
    public string zh_CN { get; set; } = "";
    public string zh_TW { get; set; } = "";
    public string tr { get; set; } = "";
    public string pt { get; set; } = "";
    public string fr { get; set; } = "";
}
