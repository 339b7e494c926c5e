using System.Text;

namespace Data;

/// <summary>The rule for child names of the tree, the same for the embedded store and the server.</summary>
public static class TreeKey
{
    public const int MaxBytes = 768;
    public const int MaxDepth = 32;

    private const string Forbidden = ".$#[]/";

    public static bool IsValid(string key) =>
        key.Length > 0
        && Encoding.UTF8.GetByteCount(key) <= MaxBytes
        && !key.Any(c => char.IsControl(c) || Forbidden.Contains(c))
        && StrictJson.IsWellFormed(key);
}
