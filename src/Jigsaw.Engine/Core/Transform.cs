/*
 * Holds the scene tree and the pose of its nodes. Local values are the stored truth; setters for
 * world values convert through the parent and end up in a local setter. A change goes through
 * Changed, which stamps the time for HasChanged and marks cached world values stale, and
 * UpdateWorld rebuilds them on the next read, parents first. Edits to the tree also advance
 * HierarchyVersion, and SetParent finally switches the object on or off if its new place alters
 * its active state.
 */
namespace Jigsaw.Engine;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its siblings.
/// World values are derived from the parent chain and cached.
/// </summary>
public sealed partial class Transform : Component
{
    internal Transform parent;
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    /// <summary>
    /// Shared by all transforms, so a stamp in worldVersion is not given out twice.
    /// </summary>
    private static long worldClock;
    private long worldVersion;

    internal Transform() { }

    /// <summary>
    /// One counter for all transforms, which lets a parent's changedAt be compared with a child's
    /// clearedAt. Starting changedAt at 1 and clearedAt at 0 makes a new transform read as changed.
    /// </summary>
    private static long changeClock;
    private long changedAt = 1;
    private long clearedAt;

    /// <summary>
    /// Set whenever the local or inherited pose changes (a move of any parent counts); cleared by the owner by
    /// setting false. Each transform keeps when it last changed and when it was cleared, so reading the flag walks
    /// the parent chain and changing a pose never walks the subtree.
    /// </summary>
    public bool HasChanged
    {
        get
        {
            // Compares the stamps of this transform and its ancestors with its own clearing time.
            // Cleared at 5, it reads true once a parent moves at 6; clearing it leaves the flags
            // of other transforms alone.
            for (var t = this; t != null; t = t.parent)
                if (t.changedAt > clearedAt) return true;
            return false;
        }
        set
        {
            if (value) changedAt = ++changeClock;
            else clearedAt = ++changeClock;
        }
    }

    public Transform Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// This is the live list, not a copy: re-parenting a child inside a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here keeps the stored rotation at unit length, which CopyLocalPose relies on
        // when it copies the field directly.
        set { localRotation = value.Normalized; Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.GetColumn3(3);
        set => LocalPosition = parent == null ? value : parent.WorldToLocalMatrix.MultiplyPoint3x4(value);
    }

    public Quaternion Rotation
    {
        get
        {
            // The world rotation is cached apart from the matrix, so scale in the parent chain
            // does not enter it.
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale read back from the world matrix (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Undoing the world rotation leaves the scale on the diagonal: a local scale of 3
            // under an unrotated parent of scale 2 reads 6.
            var m = Matrix4x4.Rotate(Quaternion.Inverse(Rotation)) * LocalToWorldMatrix;
            return new Vector3(m.M00, m.M11, m.M22);
        }
    }

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    /// <summary>
    /// Stamps each recomputation of the world matrix (unique over all transforms): while it stays the same, so does
    /// <see cref="LocalToWorldMatrix"/>, so what was derived from the matrix may be kept.
    /// </summary>
    internal long WorldVersion
    {
        get
        {
            // Any pending change must be worked in first, or a caller would get the old stamp for
            // a matrix that is about to differ.
            UpdateWorld();
            return worldVersion;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => LocalToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(Vector3 p) => WorldToLocalMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformVector(Vector3 v) => LocalToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => WorldToLocalMatrix.MultiplyVector(v);
    /// <summary>
    /// Directions are only rotated, so they keep their length; the vector methods above also apply
    /// scale, and the point methods translation too.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(Rotation) * d;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = rotation.Normalized;
        Changed();
    }

    /// <summary>
    /// The offset is in world units in both modes. Self turns it by the world rotation but does not
    /// scale it, so one unit stays one unit under a parent of scale 2.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns position and rotation about a world point and world axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.AngleAxis(degrees, axis);
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// A transform counts as a child of itself, which is how SetParent also refuses to parent an
    /// object to itself. Null gives false.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A descendant by name or by a '/'-separated path of names.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Looks at direct children only and takes the first match in sibling order, without
            // trying a later namesake. "Arm/Hand" needs a child Arm that has a child Hand.
            t = t.children.FirstOrDefault(c => c.gameObject.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>
    /// A root takes its index from the scene's root list, and 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : gameObject.scene?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent != null) Move(parent.children, this, index);
        else if (gameObject.scene != null) Move(gameObject.scene.roots, gameObject, index);
        HasChanged = true;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        // The range is clamped after the removal, so int.MaxValue lands at the end. Moving A to 1
        // in A, B, C gives B, A, C.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
        HierarchyVersion.Advance();
    }

    public void DetachChildren()
    {
        // Walks a copy because SetParent removes the child from this list.
        foreach (var child in children.ToArray()) child.SetParent(null, true);
    }

    /// <summary>
    /// Re-parents. With worldPositionStays the world position, rotation and scale are kept; otherwise the
    /// local values are kept. Null makes the object a root of its current scene.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // A loop in the parent chain would keep the walks up to the root from ending.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Debug.LogError("Cannot parent " + Name + " under its own descendant " + newParent.Name + ".", gameObject);
            return;
        }
        // World pose, active state and scene must be read before Detach, which cuts the parent
        // link they depend on.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = gameObject.ActiveInHierarchy;
        var homeScene = gameObject.Scene;
        Detach();
        if (newParent != null)
        {
            parent = newParent;
            newParent.children.Add(this);
            HierarchyVersion.Advance();
        }
        else
        {
            homeScene?.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes
            // 3. The field is set directly, hence the Changed call that follows.
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Changed();
            Rotation = rotation;
            Position = position;
        }
        Changed();
        bool isActive = gameObject.ActiveInHierarchy;
        // Comes last, so whatever activation runs finds the new parent and pose in place.
        if (!wasActive && isActive) Lifecycle.Activate(gameObject);
        else if (wasActive && !isActive) Lifecycle.Deactivate(gameObject);
    }

    /// <summary>
    /// A parent scale of zero cannot be divided out, so the value is kept as it is instead of
    /// becoming infinite or NaN.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Removes the object from its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            gameObject.scene?.roots.Remove(gameObject);
            gameObject.scene = null;
        }
        HierarchyVersion.Advance();
        Changed();
    }

    /// <summary>
    /// Links without leaving an old parent or root list, checking for loops or updating the active
    /// state; the caller must pass an unattached transform and a non-null parent.
    /// </summary>
    internal void AttachRaw(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        HierarchyVersion.Advance();
        Changed();
    }

    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Changed();
    }

    private void Changed()
    {
        changedAt = ++changeClock;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        // Relies on a rule: below a stale transform everything is stale already. UpdateWorld keeps
        // it by refreshing the parent before clearing its own mark; clearing a child under a stale
        // parent would let later changes miss it.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.TRS(localPosition, localRotation, localScale);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = parent.LocalToWorldMatrix * local;
            worldRotation = (parent.Rotation * localRotation).Normalized;
        }
        worldVersion = ++worldClock;
        worldDirty = false;
    }
}
