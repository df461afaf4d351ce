using System.Numerics;

using TruckMissions.Engine.Scenes;

namespace TruckMissions.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose derived on demand.
/// Axes: +Y up, -Z forward, +X right (right-handed).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Bumped whenever the world pose goes from read to stale (this transform or a parent changed). Physics compares it
    /// with the value it saw after its own write-back to notice game code moving an object, without reading poses.
    /// </summary>
    internal uint PoseVersion { get; private set; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The child list itself, for the engine's per-frame walks (no interface calls).</summary>
    internal List<Transform> ChildList => children;

    /// <summary>The topmost transform of this hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = MathUtil.Compose(localScale, localRotation, localPosition);
                worldMatrix = Parent is null ? local : MathUtil.Multiply(local, Parent.WorldMatrix);
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = MathUtil.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Compose(Parent.Rotation, localRotation);
        set => LocalRotation = Parent is null ? value : Decompose(Parent.Rotation, value);
    }

    /// <summary>Scale of this object in the world, assuming no shear.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Forward => MathUtil.Rotate(-Vector3.UnitZ, Rotation);
    public Vector3 Right => MathUtil.Rotate(Vector3.UnitX, Rotation);
    public Vector3 Up => MathUtil.Rotate(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root when null), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        if (Parent is null) SceneObject.Scene?.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent is null) SceneObject.Scene?.AddRoot(SceneObject);
        else
        {
            parent.children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        MarkDirty();
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        SceneObject.UpdateActiveInHierarchy();
    }

    public Transform? Find(string name) => Find(name.AsSpan());

    /// <summary>The first direct child whose object is named <paramref name="name"/> (ordinal), or null.</summary>
    public Transform? Find(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (name.SequenceEqual(child.SceneObject.Name)) return child;
        return null;
    }

    /// <summary>Converts a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => MathUtil.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => MathUtil.Rotate(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return MathUtil.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => MathUtil.Rotate(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>Turns about an axis of this transform's own space.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    private static Quaternion Compose(Quaternion parent, Quaternion local) => Quaternion.Normalize(Quaternion.Concatenate(local, parent));

    private static Quaternion Decompose(Quaternion parent, Quaternion world) =>
        Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Inverse(parent)));

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        PoseVersion++;
        foreach (var c in children) c.MarkDirty();
    }
}
