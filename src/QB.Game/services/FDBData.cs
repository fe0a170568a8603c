using System.Text.Json;

/// <summary>
/// The cloud copy of the save: the device it was written from and the complete plain save text, kept as
/// {"deviceId": …, "data": …} under the player's cloud user.
/// </summary>
public sealed class FDBData
{
    public string deviceId { get; set; } = "";

    /// <summary>The whole plain save JSON, held as a text value.</summary>
    public string data { get; set; } = "";

    public FDBData()
    {
    }

    public FDBData(string deviceId, string data)
    {
        this.deviceId = deviceId;
        this.data = data;
    }

    /// <summary>The record as the JSON object written to the database, its members by name in this order.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);
}
