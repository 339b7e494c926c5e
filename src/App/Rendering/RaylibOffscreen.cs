using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App;

/// <summary>Films other worlds through the window's own renderer and interface painter, into textures of their own.</summary>
internal sealed class RaylibOffscreen(RaylibBackend backend, IUiPainter painter) : IOffscreenCapture
{
    public IOffscreenTarget Open(World world, int width, int height) => new OffscreenTarget(backend, painter, world, width, height);
}
