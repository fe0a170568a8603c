namespace QBModel.Manager;

/// <summary>The account rules the server shares with the client.</summary>
public static class AccountManager
{
    /// <summary>
    /// A player name: after trimming and taking out zero-width spaces, 2 to 8 characters and no white space.
    /// </summary>
    public static bool IsValidName(string? name)
    {
        if (name is null)
            return false;
        string cleaned = name.Trim().Replace("\u200B", "", StringComparison.Ordinal);
        return cleaned.Length is >= 2 and <= 8 && !cleaned.Any(char.IsWhiteSpace);
    }
}
