namespace MainMenu;

/// <summary>Texts from other players, cut to what a row can show: a label measures all of its text every frame.</summary>
public static class ShownText
{
    public const int MaxNameLength = 80;

    public const string Ellipsis = "…";

    public static string Name(string name) => Cut(name, MaxNameLength);

    public static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength)
        {
            return text;
        }
        var end = char.IsHighSurrogate(text[maxLength - 1]) ? maxLength - 1 : maxLength;
        return string.Concat(text.AsSpan(0, end), Ellipsis);
    }
}
