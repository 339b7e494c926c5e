using System.Globalization;

namespace Data;

/// <summary>
/// What an account from a server may hold, by the rules our server keeps itself: the id becomes a key of the tree
/// (and of paths), the name is shown to every player, and the token goes into headers and addresses.
/// </summary>
public static class AccountRules
{
    public const int MinNameLength = 3;
    public const int MaxNameLength = 32;
    public const int MaxIdLength = 128;
    public const int MaxTokenLength = 1024;

    /// <summary>The longest refusal reason shown as the server wrote it.</summary>
    public const int MaxReasonLength = 300;

    public static bool IsId(string id) => id.Length <= MaxIdLength && TreeKey.IsValid(id);

    public static bool IsName(string name) => name.Length is >= MinNameLength and <= MaxNameLength && IsPlainText(name);

    /// <summary>Printable ASCII without spaces: no line break can split a header, nothing needs escaping twice.</summary>
    public static bool IsToken(string token) =>
        token.Length is > 0 and <= MaxTokenLength && token.All(c => c is > ' ' and <= '~');

    public static bool IsShownText(string text) => text.Length <= MaxReasonLength && IsPlainText(text);

    /// <summary>What is wrong with an account answer, in words after "The server answered with"; null when it is sound.</summary>
    public static string? Problem(string id, string name, string token) =>
        !IsId(id) ? "an account id that no community server gives"
        : !IsName(name) ? $"an account name that is not {MinNameLength} to {MaxNameLength} plain characters"
        : !IsToken(token) ? "a token that no community server gives"
        : null;

    /// <summary>
    /// No control, format (the direction overrides among them) or line-breaking characters, and no half of a
    /// surrogate pair: each would turn a row round, break it, or show as a box.
    /// </summary>
    public static bool IsPlainText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i))
            {
                i++;
                continue;
            }
            if (char.GetUnicodeCategory(text[i]) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return false;
            }
        }
        return true;
    }
}
