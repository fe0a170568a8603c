namespace QBClient.Model;

/// <summary>One music track of the jukebox.</summary>
public class QBMusic
{
    public long Id { get; set; }
    public string Artist { get; set; } = "";
    public string Song { get; set; } = "";
    public string URL { get; set; } = "";
    public string FilePath { get; set; } = "";
}
