/*
 * Resolves a font pattern to a file path through native fontconfig calls. FindFile turns an
 * unsupported system or an absent library into null, and Match does the lookup: parse the pattern,
 * fill it in, find the best font, read its file name. The patterns are unmanaged memory, so Match
 * destroys each one it obtains on the way out.
 */
using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Asks the fontconfig library, in process, for the file of a font pattern: what fc-match answers, without starting
/// a process for each face.
/// </summary>
internal static partial class FontConfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>The file fontconfig picks for <paramref name="pattern"/>; null when it is missing or names none.</summary>
    public static string? FindFile(string pattern)
    {
        // The library name below is the Linux one, so other systems get null without an attempt to
        // load it.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return Match(pattern);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library is loaded at the first native call, so its absence shows up here as an
            // exception and counts as no font found.
            return null;
        }
    }

    private static string? Match(string pattern)
    {
        var query = FcNameParse(pattern);
        if (query == 0)
        {
            return null;
        }

        try
        {
            // Fontconfig expects both substitutions before a match: the first applies the
            // configured rules, the second fills in what is still unset. A config of 0 means the
            // current configuration.
            FcConfigSubstitute(0, query, MatchPattern);
            FcDefaultSubstitute(query);
            var match = FcFontMatch(0, query, out _);
            if (match == 0)
            {
                return null;
            }

            try
            {
                // The text belongs to the match pattern, so it is copied into a managed string
                // before the finally block destroys that pattern. Index 0 asks for the first file
                // value.
                return FcPatternGetString(match, "file", 0, out var file) == ResultMatch ? Marshal.PtrToStringUTF8(file) : null;
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            // The query is released whether or not a match was found; the match is a separate
            // pattern with its own release.
            FcPatternDestroy(query);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Library)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    /// <summary>
    /// The result is taken as a raw pointer because fontconfig keeps ownership; marshalling it as a
    /// string would try to free it.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int index, out nint text);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(nint pattern);
}
