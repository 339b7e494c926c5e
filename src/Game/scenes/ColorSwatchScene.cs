/*
 * Builds a static test view: it adds a camera, then gives each colour type one cube whose property
 * block carries its colour and mark over the shared mesh and material. The colour-blind flag
 * changes nothing but the pattern numbers asked of ColorMarks.
 */
using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Rendering;

namespace Scenes;

/// <summary>One cube of each of the four colours in a row, as the level draws them, for checking how they tell apart.</summary>
public static class ColorSwatchScene
{
    public static readonly CubeType[] Colours = [CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4];

    private const float Spacing = 1.6f;

    public static void Build(World world, WorldAssets assets, bool colorBlind)
    {
        SceneBackdrop.AddCamera(world, 25f, 0f, 1.9f, new Vector2(0.5f));
        for (var i = 0; i < Colours.Length; i++)
        {
            var cube = world.CreateObject(Colours[i].ToString());
            // Centres the row on x = 0 for any count: four cubes get -1.5, -0.5, 0.5 and 1.5
            // spacings, so x is -2.4, -0.8, 0.8 and 2.4.
            cube.Transform.LocalPosition = new Vector3((i - ((Colours.Length - 1) / 2f)) * Spacing, 0f, 0f);
            cube.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            var block = new MaterialPropertyBlock();
            var colour = ConstantsManager.GetColor(Colours[i]);
            block.SetColor(CubeIdentity.Color0, colour);
            block.SetColor(CubeIdentity.Color1, colour);
            block.SetInt(CubeIdentity.Pattern0, ColorMarks.Pattern(Colours[i], colorBlind));
            block.SetInt(CubeIdentity.Pattern1, ColorMarks.Pattern(Colours[i], colorBlind));
            block.SetInt(CubeIdentity.IsValidParameter, 1);
            WorldAssets.AddRenderer(cube, assets.Cube, assets.CubeMaterial).SetPropertyBlock(block);
        }
    }
}
