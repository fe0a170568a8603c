namespace QBModel.Manager;

/// <summary>The session tokens of the shared account model.</summary>
public static class LoginManager
{
    /// <summary>A new token: Base64 of the 16 bytes of a fresh random GUID.</summary>
    public static string MakeToken() => Convert.ToBase64String(Guid.NewGuid().ToByteArray());
}
