using System.Numerics;
using Data;
using Engine.Core;

namespace MainMenu;

/// <summary>One cube of a level thumbnail: its centre in the diagonal view (one unit is half a cell's diagonal), colour and role.</summary>
public readonly record struct ThumbnailCell(Vector2 Centre, Color Color, CubeFlag Flag);
