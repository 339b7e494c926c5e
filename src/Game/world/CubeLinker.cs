using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Routines;

namespace Cubes;

/// <summary>The line from a trigger to its target: a flat strip along a list of points, revealed from its start.</summary>
public sealed class CubeLinker : Component
{
    public const string ProgressParameter = "_Progress";

    private const float RightAngle = 1.5707964f;
    private const float CornerWidthFactor = 1.4142135f;

    private readonly MaterialPropertyBlock _block = new();
    private MeshRenderer? _renderer;

    /// <summary>The two triangles of one segment, as offsets from its first vertex; the default faces up.</summary>
    public int[] Offsets { get; set; } = [0, 1, 2, 1, 3, 2];

    /// <summary>Half the strip's width.</summary>
    public float Width { get; set; } = 0.1f;

    public float Duration { get; set; } = 0.5f;

    public bool IsActive { get; private set; }

    /// <summary>Builds the strip through <paramref name="points"/>, relative to this object; at least two, not all alike.</summary>
    public void Link(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2 || TotalLength(points) <= 0f)
        {
            Log.Warning($"{GameObject.Name}: a link needs at least two distinct points, got {points.Count}; no line built");
            return;
        }

        IsActive = true;
        var mesh = BuildStrip(points);
        _renderer?.Mesh = mesh;
    }

    /// <summary>Moves the reveal from <paramref name="start"/> to <paramref name="end"/>; the last value set is the end.</summary>
    public IEnumerator<Wait> Animate(int start, int end)
    {
        var duration = Duration;
        var time = 0f;
        while (time < duration)
        {
            time += Clock.DeltaTime;
            SetProgress(start + ((end - start) * MathF.Min(1f, time / duration)));
            yield return Wait.Frame;
        }
    }

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    private static float TotalLength(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        return length;
    }

    /// <summary>Turns a vector about the vertical axis, dropping its height.</summary>
    private static Vector3 Turn(Vector3 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3((cos * v.X) - (sin * v.Z), 0f, (sin * v.X) + (cos * v.Z));
    }

    private void SetProgress(float progress)
    {
        if (_renderer is null)
        {
            return;
        }

        _renderer.GetPropertyBlock(_block);
        _block.SetFloat(ProgressParameter, progress);
        _renderer.SetPropertyBlock(_block);
    }

    private Mesh BuildStrip(IReadOnlyList<Vector3> points)
    {
        var n = points.Count;
        var vertices = new Vector3[2 * n];
        var uvs = new Vector2[2 * n];
        var triangles = new int[6 * n];
        var length = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var (direction, halfWidth) = Across(points, i);
            var dir = Vector3.Normalize(direction) * halfWidth;
            if (i > 0)
            {
                length += Vector3.Distance(points[i - 1], p);
            }

            vertices[2 * i] = p + Turn(dir, -RightAngle);
            vertices[(2 * i) + 1] = p + Turn(dir, RightAngle);
            uvs[2 * i] = new Vector2(0f, length);
            uvs[(2 * i) + 1] = new Vector2(1f, length);
            if (i < n - 1)
            {
                AddSegment(triangles, i);
            }
        }

        // v runs from 0 at the first point to 1 at the last, which is what the reveal compares against.
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i].Y /= length;
        }

        var mesh = new Mesh($"{GameObject.Name} link") { Vertices = vertices, Uvs = uvs, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The direction along the strip at point <paramref name="i"/>, and its half-width. An inner point takes the line
    /// halving its corner, widened so the strip keeps its width through a right angle.
    /// </summary>
    private (Vector3 Direction, float HalfWidth) Across(IReadOnlyList<Vector3> points, int i)
    {
        var p = points[i];
        if (i == 0)
        {
            return (points[1] - p, Width);
        }

        if (i == points.Count - 1)
        {
            return (p - points[i - 1], Width);
        }

        var direction = Vector3.Normalize(points[i + 1] - p) + Vector3.Normalize(p - points[i - 1]);
        return (direction, Width * CornerWidthFactor);
    }

    private void AddSegment(int[] triangles, int i)
    {
        for (var j = 0; j < Offsets.Length; j++)
        {
            triangles[(6 * i) + j] = (2 * i) + Offsets[j];
        }
    }
}
