/*
 * Checks how a level's data becomes cube objects, and what the listener hears about it. The
 * constructor wires a level manager to three templates, a parent for the cubes and a recording
 * listener; tests then load small levels and inspect the parent's children, which follow the order
 * of the data. Fly-in timing is measured by running frames of 0.25 s.
 */
using System.Numerics;
using Abstract;
using Cubes;
using Data;
using Engine.Core;
using Engine.Timing;
using Managers;

namespace Game.Tests.world;

public class LevelManagerTests
{
    private readonly World _world = new(new ManualClock(0.25f));
    private readonly RecordingListener _listener = new();
    private readonly LevelManager _level;

    public LevelManagerTests()
    {
        var holder = _world.CreateObject("Level");
        _level = holder.AddComponent<LevelManager>();
        _level.CubesParent = _world.CreateObject("Cubes", holder);
        // Each template has its own name and flag, so a child's name shows which template it was
        // built from.
        _level.CubeTemplate = Template("Cube", CubeFlag.None);
        _level.StartTemplate = Template("Start", CubeFlag.Start);
        _level.EndTemplate = Template("End", CubeFlag.End);
        _level.Listener = _listener;
    }

    [Fact]
    public void Clean_builds_keep_the_first_cube_of_a_cell_and_drop_cells_outside_the_grid()
    {
        var data = Level(
            Cube(0, 0, CubeFlag.Start),
            Cube(2, 1, CubeFlag.None, CubeType.Type1),
            Cube(9, 9, CubeFlag.None),
            Cube(2, 1, CubeFlag.None, CubeType.Type2));

        _level.LoadLevel(data, animate: false, clean: true);

        Assert.Equal(["Start", "Cube"], _level.CubesParent.Children.Select(c => c.Name));
        // Cell (2, 1) occurs twice, as Type1 and then Type2; finding Type1 shows that the earlier
        // entry wins.
        Assert.Equal(CubeType.Type1, _level.CubesParent.GetChild(1).GetComponent<CubeIdentity>()!.Type);
        Assert.Equal(4, data.Cubes.Count); // the level itself keeps every cube
    }

    [Fact]
    public void Unclean_builds_keep_duplicates_and_outside_cubes()
    {
        _level.LoadLevel(Level(Cube(2, 1, CubeFlag.None), Cube(9, 9, CubeFlag.None), Cube(2, 1, CubeFlag.None)), false, false);

        Assert.Equal(3, _level.CubesParent.ChildCount);
    }

    [Fact]
    public void End_cubes_count_as_checkpoints_and_traps_or_triggers_build_as_plain_cubes()
    {
        _level.LoadLevel(Level(Cube(0, 0, CubeFlag.End), Cube(1, 0, CubeFlag.End), Cube(2, 0, CubeFlag.End), Cube(0, 1, CubeFlag.Trap), Cube(1, 1, CubeFlag.Trigger)), false, true);

        Assert.Equal(3, _level.Checkpoints);
        // The last two entries were a trap and a trigger; both come out with the flag None and add
        // nothing to the three checkpoints.
        Assert.Equal([CubeFlag.End, CubeFlag.End, CubeFlag.End, CubeFlag.None, CubeFlag.None], Flags());
    }

    [Theory]
    [InlineData(false, 0.6f, new[] { 0 })]       // without fly-in only the first start cube is reported
    [InlineData(true, 0.6f, new[] { 0, 1 })]     // with fly-in every start cube reports as it lands, the nearer first
    [InlineData(true, 0f, new[] { 0 })]          // a zero duration switches the fly-in off
    public void Start_cubes_are_reported_to_the_listener(bool animate, float duration, int[] expected)
    {
        _level.AnimationDuration = duration;
        _level.LoadLevel(Level(Cube(0, 0, CubeFlag.Start), Cube(2, 2, CubeFlag.Start)), animate, true);
        // The cubes are listed before any frame runs, so a reported start cube can be named by its
        // place in the data: 0 for cell (0, 0), 1 for cell (2, 2).
        var starts = _level.CubesParent.Children.Select(c => c.GetComponent<CubeIdentity>()).ToList();

        // Forty frames are 10 s, well past any fly-in here, so a missing index means the cube is
        // not reported, not that it is late.
        _world.RunFrames(40);

        Assert.Equal(expected, _listener.Starts.Select(s => starts.IndexOf(s)));
        Assert.Equal(1, _listener.Loads);
    }

    [Fact]
    public void A_far_cube_flies_in_for_the_base_time_plus_its_distance_over_the_speed()
    {
        _level.AnimationDuration = 0.5f;
        _level.DistanceSpeed = 4f;
        _level.Offset = new Vector3(0f, 6f, 0f);
        _world.RunFrame(); // load inside a running frame, with a real time step
        // The 8 in the sum below matches 3 + 5, the cell's distances along both axes added. The
        // straight line is only about 5.8 long and would land the cube after some 1.96 s, before
        // the tenth frame.
        _level.LoadLevel(Level(Cube(3, -5, CubeFlag.Start)), animate: true, clean: false);

        _world.RunFrames(10); // 0.5 + 8 / 4 = 2.5 s; at exactly 2.5 s it still interpolates once more
        Assert.Empty(_listener.Starts);
        _world.RunFrame();
        Assert.Single(_listener.Starts);
    }

    [Fact]
    public void No_level_clears_the_grid_and_tells_the_listener_nothing_is_there()
    {
        _level.LoadLevel(Level(Cube(0, 0, CubeFlag.End)), false, true);

        // Loading null still calls the listener, which makes two loads, and removes the old cube,
        // but the checkpoint count keeps the 1 of the level before.
        _level.LoadLevel((LevelData?)null, false, true);
        _world.RunFrame();

        Assert.Equal(0, _level.CubesParent.ChildCount);
        Assert.Equal(2, _listener.Loads);
        Assert.Equal(1, _level.Checkpoints);
    }

    private List<CubeFlag> Flags() => [.. _level.CubesParent!.Children.Select(c => c.GetComponent<CubeIdentity>()!.Flag)];

    /// <summary>
    /// The flag is set while the template builds the cube, so it is there before the level manager
    /// hands the cube on.
    /// </summary>
    private static Template Template(string name, CubeFlag flag) => new(name, cube => cube.AddComponent<CubeIdentity>().Flag = flag);

    private static LevelData Level(params CubeData[] cubes) => new() { Size = LevelSize.Small, Cubes = [.. cubes] };

    private static CubeData Cube(int x, int y, CubeFlag flag, CubeType type = CubeType.Default) => new(new Vector2Int(x, y), type, flag);

    private sealed class RecordingListener : ILevelListener
    {
        public int Loads { get; private set; }

        public List<CubeIdentity> Starts { get; } = [];

        /// <summary>
        /// Counts calls whatever the data, null included.
        /// </summary>
        public void LoadLevel(LevelData? data) => Loads++;

        public void SetPlayerCube(CubeIdentity cube) => Starts.Add(cube);
    }
}
