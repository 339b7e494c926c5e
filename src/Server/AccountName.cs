using System.Text;
using Data;

namespace Server;

/// <summary>
/// The key two account names are compared by, so that names a reader cannot tell apart are one name: NFKC (which
/// turns fullwidth and other compatibility forms into plain ones), simple Unicode case folding, and then a skeleton
/// that maps the Cyrillic and Greek letters drawn like Latin ones onto those. The table is ours and deliberately
/// small: the letters of those two scripts that share a shape with a Latin letter in the common sans-serif faces.
/// </summary>
public static class AccountName
{
    // Lower-case forms only: folding comes first, and an upper-case look-alike (Cyrillic В, Greek Η) folds to its
    // lower-case letter, which stands here for the Latin letter its capital resembles. Position i of the first text
    // is drawn like position i of the second.
    private const string LookAlikes = "авеёһніїјкморсѕтухԁԛԝ" + "αβεζηικμνορτυχϲϳ";
    private const string Latin = "abeëhhiïjkmopcstyxdqw" + "abezhikmnoptyxcj";

    private static readonly Dictionary<char, char> _skeleton = LookAlikes.Zip(Latin).ToDictionary(pair => pair.First, pair => pair.Second);

    public static string Key(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!StrictJson.IsWellFormed(name))
        {
            // No such name can register (its text is broken), so it needs no key of its own.
            return name;
        }
        var folded = Fold(name.Normalize(NormalizationForm.FormKC)).Normalize(NormalizationForm.FormKC);
        var key = new StringBuilder(folded.Length);
        foreach (var c in folded)
        {
            key.Append(_skeleton.TryGetValue(c, out var latin) ? latin : c);
        }
        return key.ToString().Normalize(NormalizationForm.FormKC);
    }

    /// <summary>Simple case folding: upper then lower, so final sigma and long s meet their plain letters.</summary>
    private static string Fold(string text) => text.ToUpperInvariant().ToLowerInvariant();
}
