using Engine.Core;

namespace Game.Tests;

/// <summary>Ends a test's world so that its lasting objects never leak into the next test.</summary>
internal static class WorldTeardown
{
    /// <summary>Twice: a scene load still pending at the first frame builds its scene, and that one has to go as well.</summary>
    public static void DestroyEverything(World world)
    {
        for (var i = 0; i < 2; i++)
        {
            foreach (var root in world.Roots.ToArray())
            {
                root.Destroy();
            }

            world.RunFrame();
        }
    }
}
