using System.Numerics;
using Cubes;
using Data;
using Engine.Physics;
using Engine.Rendering;
using Managers;

namespace Workshop;

/// <summary>
/// Places, removes, moves and re-flags cubes, and moves the whole level. The pointer is projected onto a work plane
/// at the tool's height and snapped to a grid cell.
/// </summary>
public sealed class CubeEditor : WorkshopListener
{
    public const int MoveLevelMode = -1;
    public const int MoveMode = 0;
    public const int AddMode = 1;
    public const int RemoveMode = 2;

    // The free-cell ray starts this far above the cell and looks twice as far down.
    private const float FreeCellHeight = 1f;
    private const float FreeCellLength = 2f;

    private CubeIdentity? _cube;
    private CubeIdentity? _pressed;
    private CubeData _cubeData = new(default(Engine.Core.Vector2Int), CubeType.Default, CubeFlag.None);
    private double _time;
    private int _mode = AddMode;

    public LevelManager LevelManager { get; set; } = null!;

    /// <summary>Seconds a press must last before a hold repeats the tool's action.</summary>
    public float HoldDuration { get; set; } = 0.3f;

    public int Mode => _mode;

    public CubeFlag Flag => _cubeData.Flag;

    /// <summary>The cube grabbed by the gesture under way, if any.</summary>
    public CubeIdentity? Grabbed => _cube;

    public void SetMode(int mode)
    {
        _mode = mode;
        RaycastOnOver = mode > 0;
    }

    public void SetFlag(int flag) => _cubeData = _cubeData with { Flag = (CubeFlag)flag };

    public override void OnMouseCubeDown(CubeIdentity? cube)
    {
        _time = Clock.Time;
        _cube = cube;
        _pressed = OnPointerCell(cube);
        if (_mode <= MoveMode)
        {
            cube?.SetColliderEnabled(false);
        }
        else if (_mode == RemoveMode)
        {
            Remove(cube);
        }
        else
        {
            Place();
        }
    }

    public override void OnMouseCubeOver(CubeIdentity? cube)
    {
        if (_mode <= MoveMode)
        {
            Drag();
            return;
        }

        if (Clock.Time - _time < HoldDuration)
        {
            return;
        }

        cube = OnPointerCell(cube);
        if (_mode == RemoveMode)
        {
            Remove(cube);
        }
        else
        {
            Reflag(cube);
        }
    }

    public override void OnMouseCubeUp()
    {
        if (_mode <= MoveMode)
        {
            _cube?.SetColliderEnabled(true);
        }

        _cube = null;
        _pressed = null;
    }

    /// <summary>The grid cell under the pointer, on the work plane; the origin without a camera.</summary>
    public Vector3 PointerPoint()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return Vector3.Zero;
        }

        var ray = camera.ScreenPointToRay(World.Input.PointerPosition, World.ScreenSize);
        var direction = Vector3.Normalize(ray.Direction);
        var height = -Transform.LocalPosition.Y;
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            return Vector3.Zero;
        }

        var point = ray.Origin + (direction * ((height - ray.Origin.Y) / direction.Y));
        return new Vector3(MathF.Round(point.X), point.Y, MathF.Round(point.Z));
    }

    /// <summary>A cell is free when no live collider stands in it; a grabbed or vanishing cube has its collider off.</summary>
    public bool IsFree(Vector3 point) =>
        !PhysicsWorld.RaycastDown(World, point + new Vector3(0f, FreeCellHeight, 0f), FreeCellLength, out _);

    /// <summary>
    /// While a hold repeats, only the cube standing in the pointer's cell counts: once that one is gone, the ray finds
    /// the side of a cube behind it, which the player is not pointing at.
    /// </summary>
    private CubeIdentity? OnPointerCell(CubeIdentity? cube)
    {
        if (cube is null)
        {
            return null;
        }

        var point = PointerPoint();
        var position = cube.Transform.LocalPosition;
        return MathF.Round(position.X) == point.X && MathF.Round(position.Z) == point.Z ? cube : null;
    }

    private void Place()
    {
        var point = PointerPoint();
        if (!IsFree(point)
            || LevelManager.InstantiateCube(_cubeData with { Position = default }) is not { } created)
        {
            return;
        }

        LevelManager.Translate(created, new Vector3(point.X, 0f, point.Z));
        created.LateStart();
    }

    /// <summary>
    /// A removed cube leaves the cube container at once, so the level read from the container no longer holds it,
    /// and shrinks away outside it.
    /// </summary>
    private static void Remove(CubeIdentity? cube)
    {
        if (cube is null)
        {
            return;
        }

        cube.GameObject.SetParent(null);
        cube.LateDestroy();
    }

    private void Reflag(CubeIdentity? cube)
    {
        if (cube is null)
        {
            Place();
            return;
        }

        // Only the pressed cube changes its flag: a row dragged over a start or a goal passes it by and leaves it
        // as it was, rather than turning it plain without a sign.
        if (cube != _pressed || cube.Flag == _cubeData.Flag)
        {
            return;
        }

        var position = cube.Transform.LocalPosition;
        var type = cube.TargetType;
        cube.SetColliderEnabled(false);
        cube.GameObject.Destroy();
        if (LevelManager.InstantiateCube(_cubeData with { Type = type, Position = default }) is { } created)
        {
            LevelManager.Translate(created, position);
        }
    }

    private void Drag()
    {
        if (_cube is null || Camera.Main(World) is null)
        {
            return;
        }

        var point = PointerPoint();
        var target = new Vector3(point.X, 0f, point.Z);
        if (_mode == MoveMode)
        {
            if (target != _cube.Transform.LocalPosition && IsFree(point))
            {
                LevelManager.Translate(_cube, target);
            }

            return;
        }

        var offset = target - _cube.Transform.LocalPosition;
        if (offset != Vector3.Zero)
        {
            LevelManager.Translate(offset);
        }
    }
}
