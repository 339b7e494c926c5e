using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>One statistic of the result card: its row, its name, the challenge's target, its value and the challenge's indicator.</summary>
public sealed record ResultRow(GameObject Row, Text Caption, Text Target, Text Value, Image Indicator);
