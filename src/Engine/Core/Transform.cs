/*
 * Stores position, rotation and scale relative to the parent and derives world values from them on
 * demand. The local setters call MarkDirty, which flags this node and goes down to its children;
 * the next read of LocalToWorldMatrix rebuilds the matrix, pulling in the parents' matrices as
 * needed. World setters convert their value into the parent's space and then use the local ones.
 * For re-parenting, the owning object calls CaptureWorld before the switch and RestoreWorld after
 * it.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Local placement of an object relative to its parent, with the world matrix cached until something moves.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalising on every write keeps rounding errors from building up over many small
            // turns.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Vectors are multiplied from the left in System.Numerics, so this scales first, then rotates,
    /// then moves.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Reading the parent's matrix refreshes it too if it is dirty, up to the root.
                _localToWorld = Parent is { } parent ? LocalMatrix * parent.LocalToWorldMatrix : LocalMatrix;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * _localRotation : _localRotation;
        // World rotation is parent times local, so the parent's inverse on the left leaves the
        // local part.
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any shear a rotated parent could add.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * _localScale : _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// A matrix with a zero scale has no inverse; the point then comes back unchanged.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world;

    /// <summary>
    /// Uses the rotation only, so the length of the vector is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// The turn is multiplied on the right, so the axis is read in the object's own local space.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    /// <summary>Turns about a world axis through a world point, as a cube tips over an edge.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // The offset from the point is turned and added back: an object at the origin, turned 180
        // degrees about Y through (1, 0, 0), ends at (2, 0, 0).
        Position = point + Vector3.Transform(Position - point, turn);
        // Multiplied on the left, unlike in Rotate, so the axis is a world axis.
        Rotation = turn * Rotation;
    }

    internal void MarkDirty()
    {
        // Stopping at a node already marked makes several moves between two reads cost one walk.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        foreach (var child in GameObject.Children)
        {
            child.Transform.MarkDirty();
        }
    }

    /// <summary>Re-parenting that keeps the world placement stores the old world values before the switch.</summary>
    internal void CaptureWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = Position;
        rotation = Rotation;
        scale = LossyScale;
    }

    internal void RestoreWorld(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _dirty = true;
        Position = position;
        Rotation = rotation;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        // Dividing by the new parent's scale keeps the world size: 6 under a parent scaled by 2
        // becomes a local 3.
        LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
    }

    /// <summary>
    /// A parent axis scaled to zero cannot be divided out, so the value is kept as it is.
    /// </summary>
    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;
}
