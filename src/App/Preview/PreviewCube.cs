namespace App;

/// <summary>One cube of the first picture: grid cell, colour type (1 default, 2/4/8/16 the four colours) and role (1 end, 2 start).</summary>
internal readonly record struct PreviewCube(int X, int Y, int Type, int Flag)
{
    public const int FlagEnd = 1;
    public const int FlagStart = 2;

    public bool IsEnd => Flag == FlagEnd;

    public bool IsStart => Flag == FlagStart;
}
