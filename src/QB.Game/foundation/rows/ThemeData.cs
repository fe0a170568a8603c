namespace QBClient.Model;

/// <summary>One theme: a chapter and its background skin.</summary>
public class ThemeData
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string NameKeycode { get; set; } = "";
}
