using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of children.
/// World values are derived from the parent chain on every read.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal override bool HasLifecycle => false;

    public Transform? Parent { get; private set; }
    internal List<Transform> ChildList => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped whenever this transform's own values change; renderers and colliders cache on it.</summary>
    public int Version { get; private set; }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; }
    }

    /// <summary>Local rotation about the depth axis, in degrees from 0 to 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(LocalRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>, built level by level so that a parent flattened in
    /// depth (scale 0 on z, as level objects are) still maps x and y back through its placement: a zero
    /// scale is undone as 1, since nothing can be recovered on that axis.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Parent == null ? LocalInverseMatrix : Parent.WorldToLocalMatrix * LocalInverseMatrix;

    private Matrix4x4 LocalInverseMatrix =>
        Matrix4x4.CreateTranslation(-LocalPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(localRotation)) *
        Matrix4x4.CreateScale(SafeDivide(1f, localScale.X), SafeDivide(1f, localScale.Y), SafeDivide(1f, localScale.Z));

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (0 to 360); the game turns only about z.</summary>
    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale in the world, ignoring shear.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Moves this transform under another parent (or to the scene root when null).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.GameObject.IsLive != GameObject.IsLive)
            throw new InvalidOperationException("A live object and a template cannot be joined.");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Detach();
        if (parent != null) AttachTo(parent);
        else if (GameObject.IsLive) EngineRuntime.Current.Scene.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }
        OnParentChanged();
        GameObject.RefreshActivation();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Called after the parent changed; UI rectangles re-derive their layout here.</summary>
    protected virtual void OnParentChanged() { }

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    internal void Detach()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else if (GameObject.IsLive)
        {
            EngineRuntime.CurrentOrNull?.Scene.RemoveRoot(GameObject);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            current = current.FindChild(part);
        }
        return current;
    }

    private Transform? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i];
        return null;
    }

    /// <summary>Copies the placement of another transform of the same kind (used when copying templates).</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Version++;
    }

    /// <summary>The path of names from the scene root, for messages and tests.</summary>
    public string Path => Parent == null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;
}
