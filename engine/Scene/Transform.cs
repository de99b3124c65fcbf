/*
 * Keeps each object's pose as local position, rotation and scale, and derives the world matrix and
 * world rotation only when something reads them. Setters write local values and mark this node and
 * its descendants dirty; a world read calls Refresh, which climbs through the parents, recomputes
 * what is stale and caches it. World-space setters convert through the parent and end in the local
 * ones. The class also owns the tree links: SetParent, AdoptCopy and DetachForDestroy keep Parent,
 * the child lists and, for roots, the scene's root list in step.
 */
namespace FruitFling.Engine.Scene;

using System.Numerics;

/// <summary>
/// Position, rotation and scale relative to a parent, and the ordered children. World space: +X right, +Y up,
/// +Z forward; Euler angles in degrees applied Z, then X, then Y (yaw-pitch-roll of System.Numerics).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Rule: when a node is dirty, its descendants are dirty too. MarkDirty relies on this to stop
    /// early, so code that links a child or writes a local field must mark the moved node.
    /// </summary>
    private bool dirty = true;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// A live view, not a snapshot: reparenting or reordering children inside a foreach over it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;


    /// <summary>Raised after the pose changes by code (not when a parent moves).</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized here so that repeated products, as in Rotate, do not drift away from unit
            // length.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Computed from the quaternion on each read; the angles that were set are not stored.
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // With an unrotated parent at (10,0,0) and scale 2, setting (14,0,0) stores the local
        // position (2,0,0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        // Undoes world = parent * local, the product Refresh uses, so the inverse must stand on
        // the left.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale of the world matrix along the local axes (exact without skew).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Local to world: scale, then rotation, then translation, then the parent's matrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Builds the whole rotation from the X axis, so the previous rotation, including any roll
        // about the new direction, is replaced.
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value);
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        // Removal comes first, so the index counts positions among the other siblings: moving A to
        // 1 in A, B, C gives B, A, C. Clamping to the shortened count lets int.MaxValue mean last.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            // Takes the first match at each level and does not back up: with two children named
            // "a", "a/b" looks only under the first. Once a part is missing, the result stays
            // null.
            current = current?.children.Find(c => c.GameObject.Name == part);
        }

        return current;
    }

    /// <summary>Depth-first search of the descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a later direct child.
            Transform? found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself; SetParent thereby
        // refuses itself as a parent too.
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves under <paramref name="parent"/> (null: to the scene root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"{GameObject.Name} cannot become a child of its own descendant.");
        }

        // Read before unlinking, because these values are derived through the old parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasLive = GameObject.IsLive;
        Scene? oldScene = GameObject.Scene;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        GameObject.Runtime.HierarchyChanges++;
        Scene? newScene;
        if (parent != null)
        {
            parent.children.Add(this);
            newScene = parent.GameObject.Scene;
        }
        else
        {
            // An object moved to the root stays in its scene. One without a scene joins the active
            // scene, unless a template is being built, which stays outside scenes.
            newScene = oldScene ?? (GameObject.Runtime.BuildingTemplate ? null : GameObject.Runtime.Scenes.ActiveScene);
            newScene?.AddRoot(GameObject);
        }

        if (newScene != oldScene)
        {
            SetSceneRecursive(GameObject, newScene);
        }

        if (worldPositionStays)
        {
            // These setters already convert through the new parent, as Parent was switched above.
            // Without this branch the local values stay and the world pose follows the new parent.
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }

        // Needed in both cases: the scale was written straight to its field, and a new parent
        // alone makes the cached world values stale.
        MarkDirty();
        bool isLive = GameObject.IsLive;
        if (wasLive != isLive)
        {
            // Comes last, so lifecycle code sees the new links, scene and pose, and runs only if
            // the move changed whether the object is live.
            Lifecycle.HierarchyLiveChanged(GameObject, isLive);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A local vector through rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The local form turns the delta but does not scale it, so (0,0,1) moves one world unit even
    /// under a parent scaled by 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about the local axes by default, else the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            // The right-hand factor acts first: q on the left turns about world axes, q on the
            // right, as below, about the object's own axes.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Turns and moves about a world point and axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        // Turns the offset from the point: at (1,0,0), 90 degrees about +Y around the origin leads
        // to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
    }

    /// <summary>Hangs a fresh copy under this transform: no pose to keep, no scene, no lifecycle yet.</summary>
    internal void AdoptCopy(Transform child)
    {
        // Nothing is unlinked here, so the child must not yet be in another parent's list or a
        // scene's roots.
        child.Parent = this;
        children.Add(child);
        GameObject.Runtime.HierarchyChanges++;
        child.MarkDirty();
    }

    internal void CopyPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>
    /// World scale 6 under parent scale 2 gives local 3; under a parent scale near 0 it stays 6
    /// instead of growing towards infinity.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (Transform child in go.Transform.children)
        {
            SetSceneRecursive(child.GameObject, scene);
        }
    }

    private void MarkDirty()
    {
        // Counted before the early return, so a change made while already dirty still shows.
        Version++;
        if (dirty)
        {
            return;
        }

        dirty = true;
        foreach (Transform child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            // Matrices here act on row vectors, so the local one comes first; quaternions compose
            // the other way, parent first. Reading the parent's properties refreshes it before
            // this node becomes clean.
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
    }
}
