using System.Text;

namespace Utility;

/// <summary>Small text helpers of the server client.</summary>
public static class StringExtension
{
    /// <summary>The first <paramref name="length"/> characters and "..." when the text is longer, else the text.</summary>
    public static string Ellipsis(this string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length > length ? text[..Math.Max(0, length)] + "..." : text;
    }

    /// <summary>
    /// "user_account-id" -> "UserAccountId": every character that is not a letter or digit separates words, words
    /// are lower-cased and joined with their first letter upper-cased.
    /// </summary>
    public static string ToPascalCase(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var cleaned = new StringBuilder(text.Length);
        foreach (char c in text)
            cleaned.Append(char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        var result = new StringBuilder(text.Length);
        foreach (string word in cleaned.ToString().Split('_', StringSplitOptions.RemoveEmptyEntries))
            result.Append(char.ToUpperInvariant(word[0])).Append(word, 1, word.Length - 1);
        return result.ToString();
    }
}
