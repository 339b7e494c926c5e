/*
 * Checks the flat strip that a CubeLinker builds along a list of points, and the reveal that moves
 * its progress value. CreateLinker puts a renderer and a linker on the same object: Link hands its
 * mesh to that renderer, while Animate runs as a routine on the object and writes the renderer's
 * property block. The clock step of 0.2 s matters only to the reveal.
 */
using System.Numerics;
using Cubes;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tests.world;

public class CubeLinkerTests
{
    private const float Width = 0.25f;

    private readonly World _world = new(new ManualClock(0.2f));

    [Fact]
    public void A_straight_link_has_one_segment_with_texture_rows_at_both_ends()
    {
        var (linker, renderer) = CreateLinker();

        linker.Link([Vector3.Zero, new Vector3(3f, 0f, 0f)]);

        Assert.True(linker.IsActive);
        var mesh = renderer.Mesh!;
        // Each point gives two vertices, one Width to either side of the line, so the strip is
        // twice Width across.
        Assert.Equal(
            [new(0f, 0f, -Width), new(0f, 0f, Width), new(3f, 0f, -Width), new(3f, 0f, Width)],
            mesh.Vertices.Select(v => Round(v)));
        Assert.Equal([new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)], mesh.Uvs);
        // The first six indices form the quad. The other six repeat vertex 0, giving triangles
        // without area that draw nothing.
        Assert.Equal([0, 1, 2, 1, 3, 2, 0, 0, 0, 0, 0, 0], mesh.Triangles);
        Assert.Null(mesh.Validate());
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, Round(n)));
    }

    [Fact]
    public void A_right_angle_corner_widens_along_the_line_halving_it()
    {
        var (linker, renderer) = CreateLinker();
        var corner = new Vector3(2f, 0f, 0f);

        linker.Link([Vector3.Zero, corner, new Vector3(2f, 0f, 2f)]);

        var vertices = renderer.Mesh!.Vertices;
        // At a right angle the offset grows by 1 / cos 45°, here 0.25 to about 0.354, which keeps
        // both arms of the strip at full width.
        var expected = Width * 1.4142135f;
        // Vertices 2 and 3 are the pair of the second point, the corner.
        foreach (var vertex in vertices[2..4])
        {
            var fromCorner = vertex - corner;
            Assert.Equal(expected, fromCorner.Length(), 4);
            Assert.Equal(0f, fromCorner.X + fromCorner.Z, 4); // perpendicular to the halving direction (1, 0, 1)
        }

        Assert.Equal([0f, 0.5f, 1f], renderer.Mesh.Uvs.Where((_, i) => i % 2 == 0).Select(uv => uv.Y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Too_few_or_coincident_points_build_no_line(int count)
    {
        // A single point has no segment, and three equal points have segments without a direction.
        var (linker, renderer) = CreateLinker();

        linker.Link([.. Enumerable.Repeat(Vector3.One, count)]);

        Assert.False(linker.IsActive);
        Assert.Null(renderer.Mesh);
    }

    [Fact]
    public void The_reveal_sets_progress_every_frame_and_ends_exactly_at_the_end()
    {
        var (linker, renderer) = CreateLinker();
        linker.Duration = 0.5f;
        var seen = new List<float>();

        var routine = linker.GameObject.StartRoutine(linker.Animate(0, 1));
        while (routine.IsRunning)
        {
            // StartRoutine has already run the first step, so the list starts with 0. Each frame
            // then adds 0.2 / 0.5 = 0.4, and the third is held at 1 instead of reaching 1.2.
            seen.Add(renderer.PropertyBlock!.GetFloat(CubeLinker.ProgressParameter));
            _world.RunFrame();
        }

        Assert.Equal([0f, 0.4f, 0.8f, 1f], seen.Select(p => MathF.Round(p, 4)));
        Assert.Equal(1f, renderer.PropertyBlock!.GetFloat(CubeLinker.ProgressParameter));
    }

    [Fact]
    public void A_reveal_without_duration_ends_at_once_setting_nothing()
    {
        var (linker, renderer) = CreateLinker();
        linker.Duration = 0f;

        var routine = linker.GameObject.StartRoutine(linker.Animate(0, 1));

        Assert.False(routine.IsRunning);
        Assert.Null(renderer.PropertyBlock);
    }

    /// <summary>
    /// Adding 0f turns a negative zero left by the rounding into a plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    private (CubeLinker Linker, MeshRenderer Renderer) CreateLinker()
    {
        var line = _world.CreateObject("link");
        var renderer = line.AddComponent<MeshRenderer>();
        return (line.AddComponent(new CubeLinker { Width = Width }), renderer);
    }
}
