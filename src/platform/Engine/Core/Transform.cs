/*
 * Keeps the scene tree and each node's pose. The local position, rotation and scale are the stored
 * truth; the world matrix and world rotation are caches, rebuilt on demand by recursing up through
 * the parents. Setting a local value, or changing the parent, ends in MarkDirty, which drops those
 * caches for the node and its whole subtree. World-space setters convert into the parent's space
 * and then go through the local ones, so they take the same path.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with the ordered children.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// This link and the parent's children list mirror each other: a change to one needs the
    /// matching change to the other.
    /// </summary>
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool rotationDirty = true;
    // Physics bodies whose pose follows this transform; told when it moves.
    internal PhysicsBody? bodies;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>Bumped whenever this transform or an ancestor moves; renderers use it to refresh cached matrices.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on every write, so repeated Rotate calls don't let the length drift away from 1.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost matrix applies first: scale, then
                // rotation, then translation. With scale 2, no rotation and position (5,0,0), the
                // local point (1,0,0) lands at (7,0,0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = parent == null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        // The local position is already in the parent's space, so this node's own scale and
        // rotation play no part.
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            // Kept until this transform or an ancestor moves: deep figures read their bones' rotations every frame.
            if (rotationDirty)
            {
                // Quaternions multiply the other way round from the matrices above: the right-hand
                // one applies first, so the local turn comes before the parent's.
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                rotationDirty = false;
            }
            return worldRotation;
        }
        // Undoes the getter's product: under a parent yawed 90 degrees, a world yaw of 120 is
        // stored as a local yaw of 30.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>Scale of the whole chain, ignoring rotation skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }
    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves along world axes, whereas Rotate turns about the transform's own axes because its new
    /// turn is multiplied on the right.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Closer than about 0.00001 units there is no usable direction to normalize, so the
        // rotation stays as it was.
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each name is matched against direct children only, and the first match in sibling order
        // is final. If two children are called "a", the path "a/b" fails when only the second one
        // holds "b".
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t!.children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The index counts the list after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping turns int.MaxValue into an append.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// True for the transform itself too, which is how SetParent also refuses to make a node its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents this transform. With worldPositionStays the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("a transform cannot become a child of its own descendant");
        // The active state and world pose must be read before the link changes, since both can
        // depend on the old parent.
        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = Position; Quaternion rot = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // The setters now convert through the new parent. The local scale is left alone, so the
        // world size can change.
        if (worldPositionStays) { Position = pos; Rotation = rot; }
        // Needed when the local values are kept, as no setter has run then to drop the caches.
        MarkDirty();
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>
    /// Appends a copy to the given list and removes nothing, so the caller can loop over it while
    /// children unlink themselves.
    /// </summary>
    internal void DetachChildrenList(List<Transform> into) => into.AddRange(children);

    /// <summary>
    /// Unlinks with the local values kept and without calling OnHierarchyChanged.
    /// </summary>
    internal void SetParentDuringDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
        MarkDirty();
    }

    /// <summary>
    /// Walks the whole subtree even where the flags are already set, because each move must still
    /// raise Version and reach the bodies. Flags are set before the bodies are told, so a pose read
    /// during that call is computed afresh.
    /// </summary>
    private void MarkDirty()
    {
        worldDirty = true;
        rotationDirty = true;
        Version++;
        for (var b = bodies; b != null; b = b.NextOnOwner) b.World.Moved(b);
        foreach (var c in children) c.MarkDirty();
    }
}
