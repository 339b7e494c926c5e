/*
 * Tests how ConstantsManager turns a camera's orthographic size into a LevelSize and back, and
 * picks the grid size from it. The constructor replaces the static Settings with known numbers and
 * Dispose restores them. xUnit builds a new instance for each case, so no case sees another's
 * camera size.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tests.data;

[Collection(ProcessState.Name)]
public sealed class LevelSizeTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the settings from before
    /// the swap.
    /// </summary>
    private readonly GameSettings _saved = ConstantsManager.Settings;
    private readonly Camera _camera;

    public LevelSizeTests()
    {
        ConstantsManager.Settings = new GameSettings
        {
            CameraSizes = [4.5f, 5.5f, 7f],
            CameraLevelDelta = 1f,
            GridSizes = [[3f, 3f], [4f, 4.5f], [5.5f, 6f]],
        };
        _camera = new World(new ManualClock()).CreateObject("Main Camera").AddComponent<Camera>();
    }

    public void Dispose() => ConstantsManager.Settings = _saved;

    /// <summary>
    /// 5.55 and 5.45 are both 0.05 from 5.5, so they read as Medium. 5 is 0.5 from its nearest
    /// sizes and matches none, which gives Small.
    /// </summary>
    [Theory]
    [InlineData(4.5f, LevelSize.Small)]
    [InlineData(5.55f, LevelSize.Medium)]
    [InlineData(5.45f, LevelSize.Medium)]
    [InlineData(7.05f, LevelSize.Large)]
    [InlineData(5f, LevelSize.Small)]
    [InlineData(6.5f, LevelSize.Small)] // a medium level in the play scene: the play margin is not taken off
    [InlineData(20f, LevelSize.Small)]
    public void GetLevelSize_takes_the_first_camera_size_within_a_tenth(float orthographicSize, LevelSize expected)
    {
        _camera.OrthographicSize = orthographicSize;

        Assert.Equal(expected, ConstantsManager.GetLevelSize(_camera));
    }

    [Fact]
    public void Without_a_camera_the_level_size_is_small_and_setting_a_size_does_nothing()
    {
        ConstantsManager.SetSize(null, LevelSize.Large, isPlayScene: true);

        Assert.Equal(LevelSize.Small, ConstantsManager.GetLevelSize(null));
        Assert.Equal(new Vector2(3f, 3f), ConstantsManager.GetGridSize((Camera?)null));
    }

    /// <summary>
    /// The margin is CameraLevelDelta: Medium in the play scene is 5.5 + 1 = 6.5.
    /// </summary>
    [Theory]
    [InlineData(LevelSize.Small, false, 4.5f)]
    [InlineData(LevelSize.Large, false, 7f)]
    [InlineData(LevelSize.Medium, true, 6.5f)]
    public void SetSize_adds_the_margin_only_in_the_play_scene(LevelSize size, bool isPlayScene, float expected)
    {
        ConstantsManager.SetSize(_camera, size, isPlayScene);

        Assert.Equal(expected, _camera.OrthographicSize);
    }

    [Fact]
    public void The_grid_size_of_the_camera_is_the_grid_size_of_its_level_size()
    {
        // The margin has to stay off: at 6.5 the camera would read as Small and the grid would be
        // 3 by 3 instead of 4 by 4.5.
        ConstantsManager.SetSize(_camera, LevelSize.Medium, isPlayScene: false);

        Assert.Equal(new Vector2(4f, 4.5f), ConstantsManager.GetGridSize(_camera));
        Assert.Equal(new Vector2(5.5f, 6f), ConstantsManager.GetGridSize(LevelSize.Large));
    }
}
