/*
 * Keeps a local pose and a parent link, and derives world-space values from them on request by
 * walking up the chain. Pose changes take a stamp from one process-wide counter, and the world
 * matrix is rebuilt only when the largest stamp on the way to the root differs from the one it was
 * built at, so moving a parent does no work on its children until they are read. Each transform
 * also counts the colliders at or below it, and a change to one with colliders is reported to the
 * physics world.
 */
using System.Numerics;

namespace Isleworks.Engine;

/// Position, rotation and scale of a scene object in the hierarchy.
public sealed class Transform
{
    readonly List<Transform> _children = [];
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Stamps start at 1, so -1 matches no version and the first read builds the matrix.
    /// </summary>
    long _cachedVersion = -1;
    long _stamp = NextStamp();
    static long _stampCounter;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => Parent is null ? this : Parent.Root;

    /// Changes on any change of this transform or of an ancestor; lets caches notice movement cheaply.
    public long Version
    {
        get
        {
            // The maximum is enough because a new stamp is larger than those given before it. With
            // stamps 5 here, 9 on the parent and 7 above that, the version is 9; moving the
            // topmost one next gives it at least 10, and the version follows.
            var version = _stamp;
            for (var p = Parent; p is not null; p = p.Parent)
                if (p._stamp > version) version = p._stamp;
            return version;
        }
    }

    /// <summary>
    /// Interlocked keeps stamps unique even when transforms change on several threads.
    /// </summary>
    static long NextStamp() => Interlocked.Increment(ref _stampCounter);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // Setting what is already there (an animation at rest, a body that did not move) changes nothing, so the
        // caches that follow the version keep what they hold.
        set { if (_localPosition == value) return; _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized before the comparison, so the stored rotation has unit length and a
            // merely rescaled quaternion counts as no change.
            var rotation = Quaternion.Normalize(value);
            if (_localRotation == rotation) return;
            _localRotation = rotation;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale == value) return; _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are not stored: they are worked out from the quaternion, so a read may give other
        // angles than were set for the same rotation.
        get => MathX.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathX.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var version = Version;
            if (version != _cachedVersion)
            {
                // System.Numerics multiplies row vectors from the left, so the leftmost matrix
                // applies first: scale, then rotation, then translation, then the parent's matrix.
                // Another order would let the scale stretch the translation.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _cachedVersion = version;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on any axis makes the matrix singular; identity is returned then, so points
    /// pass through unchanged. The inverse is computed anew on each read.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        // The local position is expressed in the parent's space, so it goes through the parent's
        // matrix and not this transform's own.
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Undoes the parent's rotation first: under a parent turned 90 degrees about Y, asking for
        // a world rotation of 90 degrees about Y stores identity.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEulerDegrees(Rotation);
        set => Rotation = MathX.FromEulerDegrees(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation between levels, so under a rotated, unevenly
    /// scaled parent it only approximates the true world scale.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// Forward is -Z, as in System.Numerics and OpenGL (right-handed, Y up, X right).
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(direction, up);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Rotates only, so the length is kept; TransformVector applies scale as well, and neither
    /// applies translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
        set
        {
            if (Parent is null) { SceneObject.Scene?.MoveRoot(SceneObject, value); return; }
            Parent._children.Remove(this);
            // Clamped after the removal, so the count is the last valid slot: with 4 children, 3
            // remain and a value of 10 lands at 3, the end. SetAsLastSibling relies on this.
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// Re-parents this transform; with worldPositionStays the world pose is kept.
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child '{parent!.SceneObject.Name}'");

        // World values must be read before the links change, because the getters go through
        // Parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldScene = SceneObject.Scene;
        var wasRunning = SceneObject.IsLive && SceneObject.ActiveInHierarchy;

        if (Parent is null) oldScene?.RemoveRoot(SceneObject);
        var colliders = CollidersBelow;
        // Old ancestors give up this subtree's colliders while Parent still leads to them, and the
        // new ones gain them after relinking. This transform's own count stays the same
        // throughout.
        if (colliders != 0) Parent?.CountColliders(-colliders, ColliderWorld!);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (colliders != 0) parent?.CountColliders(colliders, ColliderWorld!);
        SceneObject.AttachToScene(parent is null ? oldScene : null);
        if (parent is null) oldScene?.AddRootInternal(SceneObject);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // The local scale is the old world scale divided by the new parent's, per axis: 6
            // under a parent of 2 becomes 3.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        else Touch();
        // The colliders below now hang from other transforms: they are looked at again even where no value changed.
        if (colliders != 0 && !TouchedForColliders) TellColliders();

        SceneObject.OnReparented(oldScene, wasRunning);
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinity and NaN out of the
    /// local scale.
    /// </summary>
    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// Finds a descendant by name, depth first; a path "A/B" walks child names.
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? current = this;
            foreach (var part in name.Split('/'))
            {
                current = current?._children.FirstOrDefault(c => c.SceneObject.Name == part);
                if (current is null) return null;
            }
            return current;
        }
        // Each child's subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct child further on.
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = child.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk begins at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    void Touch()
    {
        _stamp = NextStamp();
        // Once reported, a transform stays silent until its flag is reset, so repeated moves in
        // between cost one report.
        if (CollidersBelow != 0 && !TouchedForColliders) TellColliders();
    }

    // --- colliders: the physics hears which of its shapes may have moved instead of looking at every one ---------------

    /// Colliders in the physics at or below this transform.
    internal int CollidersBelow;

    /// The physics that holds them.
    internal Physics.PhysicsWorld? ColliderWorld;

    /// Told since the physics last looked.
    internal bool TouchedForColliders;

    void TellColliders()
    {
        TouchedForColliders = true;
        ColliderWorld!.Touched(this);
    }

    internal void CountColliders(int change, Physics.PhysicsWorld world)
    {
        // Covers this transform and its ancestors up to the root; a negative change removes
        // colliders. Setting the world along with the count is what lets TellColliders use it
        // without a null check.
        for (var t = this; t is not null; t = t.Parent)
        {
            t.CollidersBelow += change;
            t.ColliderWorld = world;
        }
    }

    /// <summary>
    /// Only the parent's list changes: the child keeps its Parent link, and no stamp or collider
    /// count is updated.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    public override string ToString() => $"Transform({SceneObject.Name})";
}
