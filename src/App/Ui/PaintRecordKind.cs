namespace App;

/// <summary>Which painter call a <see cref="PaintRecord"/> stands for.</summary>
internal enum PaintRecordKind : byte
{
    FillRect,
    FillRoundedRect,
    StrokeRoundedRect,
    Text,
    Polygon,
    Lines,
    PushClip,
    PopClip,
}
