namespace App;

/// <summary>A small grid to look at until the built-in levels can be loaded.</summary>
internal static class FirstLevel
{
    public static readonly PreviewCube[] Cubes =
    [
        new(-2, 0, 1, PreviewCube.FlagStart),
        new(-1, 0, 1, 0),
        new(0, 0, 2, 0),
        new(1, 0, 1, 0),
        new(2, 0, 1, PreviewCube.FlagEnd),
        new(0, 1, 4, 0),
        new(0, 2, 8, 0),
        new(0, -1, 16, 0),
        new(0, -2, 1, PreviewCube.FlagEnd),
    ];
}
