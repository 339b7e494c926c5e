namespace Data;

/// <summary>A cube's colour. One cube has exactly one flag; brush and palette sets combine them.</summary>
[Flags]
public enum CubeType
{
    Default = 1,
    Type1 = 2,
    Type2 = 4,
    Type3 = 8,
    Type4 = 16,
}
