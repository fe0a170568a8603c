/*
 * Measures, cuts and strips texts while treating rich tags as invisible. Each public method walks
 * the text once and asks TagEnd at every '<' whether a known tag starts there; if not, the '<'
 * counts as an ordinary character.
 */
using System.Text;

namespace QB.Engine;

/// <summary>Helpers for texts with rich tags such as &lt;color=#ff0000&gt;…&lt;/color&gt;.</summary>
public static class RichText
{
    /// <summary>The number of characters a reader sees (tags not counted).</summary>
    public static int VisibleLength(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TagEnd(text, i) is int end) { i = end; continue; }
            n++;
        }
        return n;
    }

    /// <summary>The first <paramref name="visible"/> characters, with every tag up to there kept and open tags closed.</summary>
    public static string Prefix(string text, int visible)
    {
        if (visible <= 0 && text.IndexOf('<') < 0) return string.Empty;
        var sb = new StringBuilder(text.Length);
        var open = new Stack<string>();
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TagEnd(text, i) is int end)
            {
                string tag = text.Substring(i, end - i + 1);
                // Once enough characters are out, an opening tag ends the walk but a closing one
                // is still copied, so a cut right before it keeps the text's own closing tag.
                if (n >= visible && !tag.StartsWith("</", StringComparison.Ordinal)) break;
                sb.Append(tag);
                if (tag.StartsWith("</", StringComparison.Ordinal)) { if (open.Count > 0) open.Pop(); }
                else open.Push(TagName(tag));
                i = end;
                continue;
            }
            if (n >= visible) break;
            sb.Append(text[i]);
            n++;
        }
        while (open.Count > 0) sb.Append("</").Append(open.Pop()).Append('>');
        return sb.ToString();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TagEnd(text, i) is int end) { i = end; continue; }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    private static readonly string[] KnownTags = { "color", "b", "i", "size" };

    /// <summary>
    /// Gives the index of the closing '&gt;', or null when this is no known tag. The name must
    /// match whole, in either case, and be followed by '=' or the end: "&lt;size=20&gt;" and
    /// "&lt;/b&gt;" pass, "&lt;bold&gt;" and "&lt;3" do not.
    /// </summary>
    private static int? TagEnd(string text, int start)
    {
        int end = text.IndexOf('>', start + 1);
        if (end < 0) return null;
        var inner = text.AsSpan(start + 1, end - start - 1);
        if (inner.Length > 0 && inner[0] == '/') inner = inner[1..];
        foreach (var k in KnownTags)
            if (inner.StartsWith(k, StringComparison.OrdinalIgnoreCase) &&
                (inner.Length == k.Length || inner[k.Length] == '='))
                return end;
        return null;
    }

    /// <summary>
    /// Expects an opening tag: "&lt;color=#ff0000&gt;" gives "color" and "&lt;b&gt;" gives "b".
    /// </summary>
    private static string TagName(string tag)
    {
        int eq = tag.IndexOf('=');
        return eq < 0 ? tag[1..^1] : tag[1..eq];
    }
}
