namespace QBClient;

/// <summary>How request and reply bodies are coded on the wire.</summary>
public enum ServerCryotogaphy
{
    /// <summary>Requests as Base64 of the JSON; replies as Base64 of the DEFLATE-compressed JSON.</summary>
    NONE = 0,

    /// <summary>As <see cref="NONE"/>, with AES-CBC between the Base64 and the JSON (replies: over the DEFLATE data).</summary>
    ENCRYPT = 1,
}
