/*
 * Checks how a painted cube changes type over time and how a removed cube fades out of the level.
 * The constructor builds one cube with renderer and collider, and each test steps the world by
 * hand in frames of 0.25 s. Colours and progress are read back through the renderer's property
 * block, since the cube's type alone does not show a running transition.
 */
using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tests.world;

[Collection(ProcessState.Name)]
public class CubeIdentityTests : IDisposable
{
    /// <summary>
    /// Settings are static, so the old ones are kept here before the constructor body replaces
    /// them, and Dispose puts them back after each test.
    /// </summary>
    private readonly GameSettings _saved = ConstantsManager.Settings;
    private readonly World _world = new(new ManualClock(0.25f));
    private readonly CubeIdentity _cube;
    private readonly MaterialPropertyBlock _read = new();

    public CubeIdentityTests()
    {
        ConstantsManager.Settings = new GameSettings { PaintDuration = 1f };
        var gameObject = _world.CreateObject("cube");
        _cube = gameObject.AddComponent<CubeIdentity>();
        _cube.Renderer = gameObject.AddComponent<MeshRenderer>();
        _cube.Collider = gameObject.AddComponent<BoxCollider>();
        _cube.Type = CubeType.Type1;
        _world.RunFrame();
    }

    [Fact]
    public void Type_changes_on_the_first_frame_after_the_paint_duration_has_passed()
    {
        _cube.Paint(CubeType.Type2);

        // Paint takes its first 0.25 s step at once, so three more frames reach 1.0 s; the type is
        // stored only on the frame after that.
        _world.RunFrames(3);
        Assert.Equal(CubeType.Type1, _cube.Type);
        Assert.Equal(1f, Block().GetFloat(CubeIdentity.ValueParameter), 4); // 1.0 s of frame time
        _world.RunFrame();
        Assert.Equal(CubeType.Type2, _cube.Type);
        Assert.Equal(0f, Block().GetFloat(CubeIdentity.ValueParameter));
        Assert.Equal(ConstantsManager.Color2, Block().GetColor(CubeIdentity.Color0));
    }

    [Fact]
    public void A_second_paint_cancels_the_first_which_never_stores_its_colour()
    {
        _cube.Paint(CubeType.Type2);
        _world.RunFrame();

        _cube.Paint(CubeType.Type3);

        Assert.Equal(ConstantsManager.Color1, Block().GetColor(CubeIdentity.Color0)); // still the unchanged type
        Assert.Equal(ConstantsManager.Color3, Block().GetColor(CubeIdentity.Color1));
        _world.RunFrames(5);
        Assert.Equal(CubeType.Type3, _cube.Type);
    }

    [Fact]
    public void Painting_with_the_own_colour_still_plays_the_transition()
    {
        _cube.Paint(CubeType.Type1);

        _world.RunFrame();

        Assert.True(Block().GetFloat(CubeIdentity.ValueParameter) > 0f);
        Assert.Equal(CubeType.Type1, _cube.Type);
    }

    [Fact]
    public void A_cube_going_away_cannot_be_hit_but_stays_visible_while_it_shrinks()
    {
        _cube.LateDestroy();

        Assert.False(PhysicsWorld.RaycastDown(_world, new Vector3(0f, 3f, 0f), 10f, out _));
        Assert.True(_cube.Transform.LocalScale.X is > 0f and < 1f);
        _world.RunFrames(2);
        Assert.False(_cube.IsDestroyed);
        _world.RunFrame();
        Assert.True(_cube.IsDestroyed);
    }

    public void Dispose() => ConstantsManager.Settings = _saved;

    private MaterialPropertyBlock Block()
    {
        // The same block is refilled on every call, so read a value before asking again.
        _cube.Renderer!.GetPropertyBlock(_read);
        return _read;
    }
}
