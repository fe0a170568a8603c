namespace QBModel.Models;

/// <summary>A player's account as the server keeps it: the device it belongs to and when it was last seen.</summary>
public class UserAccount : BaseModel
{
    public string DeviceID { get; set; } = "";
    public string Version { get; set; } = "";
    public DateTime LastConnectedAt { get; set; }
    public int PlatformType { get; set; }
}
