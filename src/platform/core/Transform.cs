/*
 * Holds an object's pose relative to its parent and derives the world pose from it on demand.
 * Setters convert their input to local values, store them and call MarkDirty, which flags the
 * whole subtree; world getters go through EnsureWorld, which rebuilds a flagged matrix and
 * rotation from the parent's, climbing as far as needed. SetParent relinks the tree and keeps the
 * engine's root list and the owners' InScene flags in step with it. Code that writes the local
 * fields directly must call MarkDirty afterwards, or readers keep the old world pose.
 */
using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent/child tree.
/// World values are cached and recomputed on demand; <see cref="WorldVersion"/> increases on every change
/// of the world pose (also through a parent) so physics and rendering notice moves cheaply.
/// </summary>
public sealed partial class Transform : Component
{
    readonly GameObject _owner;
    // Most objects are leaves: they share one empty list until their first child comes (only SetParent adds).
    static readonly List<Transform> _noChildren = new();
    List<Transform> _children = _noChildren;
    Transform? _parentTransform;

    Vector3 _localPos;
    Quaternion _localRot = Quaternion.Identity;
    Vector3 _localScl = Vector3.One;

    /// <summary>
    /// Starts true because the two cached values below hold nothing usable until EnsureWorld first
    /// runs.
    /// </summary>
    bool _worldDirty = true;
    Matrix4x4 _localToWorld;
    Quaternion _worldRot;

    /// <summary>
    /// Rises even when the assigned pose equals the old one, so a difference means "possibly
    /// moved".
    /// </summary>
    internal int WorldVersion;

    internal Transform(GameObject owner) { this._owner = owner; }

    internal List<Transform> ChildList => _children;

    public Transform? Parent
    {
        get => _parentTransform;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parentTransform is not null) t = t._parentTransform;
            return t;
        }
    }

    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// A root's index comes from the engine's root list, and is -1 if the owner is not in it.
    /// </summary>
    public int GetSiblingIndex() => _parentTransform?._children.IndexOf(this) ?? Engine.Current.RootIndex(_owner);

    public void SetSiblingIndex(int index)
    {
        if (_parentTransform is null) return;
        var list = _parentTransform._children;
        // Removing first means the index counts the remaining siblings: in A, B, C, moving A to 1
        // gives B, A, C. The clamp then turns int.MaxValue into an append.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public ChildEnumerator GetEnumerator() => new(_children);

    /// <summary>Allocation-free <c>foreach (Transform child in transform)</c>.</summary>
    public struct ChildEnumerator(List<Transform> list)
    {
        int _index = -1;
        public readonly Transform Current => list[_index];
        public bool MoveNext() => ++_index < list.Count;
    }

    /// <summary>A descendant by name, or by a path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part is matched against direct children only, so a grandchild needs its full path.
        // The first child with a matching name is taken, with no return to try a namesake.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c._owner.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform itself, so it counts as its own child; SetParent
        // relies on that to refuse parenting an object to itself.
        for (var t = this; t is not null; t = t._parentTransform)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {_owner.Name} under its own child {newParent._owner.Name}");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Read before any link changes: LossyScale walks the live parent chain, and a dirty cache
        // would be rebuilt against the new parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var engine = Engine.Current;
        if (_parentTransform is null) { if (_owner.InScene) engine.RemoveRoot(_owner); }
        else _parentTransform._children.Remove(this);

        _parentTransform = newParent;
        // Without a new parent the object keeps its own scene state, so a child detached in the
        // scene becomes a root there.
        bool nowInScene = newParent?._owner.InScene ?? (_owner.InScene);
        if (newParent is null && _owner.InScene) engine.AddRoot(_owner);
        if (newParent is not null)
        {
            // The shared empty list must be replaced before the first Add, or this child would
            // appear under every leaf.
            if (ReferenceEquals(newParent._children, _noChildren)) newParent._children = new List<Transform>();
            newParent._children.Add(this);
        }
        if (nowInScene != _owner.InScene) SetInScene(this, nowInScene);

        if (worldPositionStays)
        {
            var parentRot = newParent?.Rotation ?? Quaternion.Identity;
            _localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            // World rotation is parent * local, so the local one is inverse(parent) * world.
            _localRot = Quaternion.Normalize(Quaternion.Inverse(parentRot) * wr);
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Dividing per axis preserves LossyScale: world scale 2 under a parent scale of 4
            // gives local 0.5. A parent axis near zero leaves the world value as it is.
            _localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        // Comes last, when links, scene flags and pose are already in their new state.
        _owner.RefreshHierarchyActivation();
    }

    static void SetInScene(Transform t, bool inScene)
    {
        t._owner.InScene = inScene;
        foreach (var c in t._children) SetInScene(c, inScene);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- local pose ----

    public Vector3 LocalPosition { get => _localPos; set { _localPos = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRot; set { _localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScl; set { _localScl = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => _localRot.EulerAngles; set => LocalRotation = Quaternion.Euler(value); }

    // ---- world pose ----

    public Matrix4x4 LocalToWorldMatrix { get { EnsureWorld(); return _localToWorld; } }

    /// <summary>
    /// A matrix with a zero scale axis has no inverse; identity then makes InverseTransformPoint
    /// return its input. The inverse is computed on every read, so keep it in a local for repeated
    /// use.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set { _localPos = _parentTransform is null ? value : _parentTransform.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRot; }
        set
        {
            var parentRot = _parentTransform?.Rotation ?? Quaternion.Identity;
            _localRot = Quaternion.Normalize(Quaternion.Inverse(parentRot) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quaternion.Euler(value); }

    /// <summary>The world scale, ignoring any skew a rotated parent's non-uniform scale would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScl;
            for (var p = _parentTransform; p is not null; p = p._parentTransform) s *= p._localScl;
            return s;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Quaternion.LookRotation(value, Vector3.UnitY); }
    /// <summary>
    /// Replaces the whole rotation, as does Right: any earlier turn about the new axis is lost.
    /// </summary>
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = Quaternion.FromToRotation(Vector3.UnitY, value); }
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = Quaternion.FromToRotation(Vector3.UnitX, value); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        // Each setter marks the subtree dirty, so WorldVersion rises by two here.
        Rotation = r;
        Position = p;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPos = p;
        _localRot = Quaternion.Normalize(r);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors all but
    /// translation. With scale 2, no rotation and position (5,0,0), (1,0,0) becomes (7,0,0),
    /// (1,0,0) and (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Turns so that forward points at the point (up leaning to <paramref name="worldUp"/>).</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // A target at this position gives no direction, so the rotation stays.
        if (dir.LengthSquared() > 1e-12f) Rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles, in local space by default like the engine does.</summary>
    public void Rotate(Vector3 eulers, bool worldSpace = false)
    {
        var q = Quaternion.Euler(eulers);
        // The right-hand factor applies first: q on the left turns about world axes, q on the
        // right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRot * q;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Rotate(Vector3 axis, float angle, bool worldSpace = false)
    {
        // A local axis is first turned into world space, so one left multiplication serves both
        // cases.
        var q = Quaternion.AngleAxis(angle, worldSpace ? axis : TransformDirection(axis));
        Rotation = q * Rotation;
    }

    /// <summary>Moves in local space by default, like the engine does.</summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        Position += worldSpace ? translation : TransformDirection(translation);

    internal void MarkDirty()
    {
        _worldDirty = true;
        WorldVersion++;
        // Does not stop at children already dirty, since their WorldVersion must rise too.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!_worldDirty) return;
        // Matrices apply left to right: scale, rotation, translation, then the parent. Local
        // position (1,0,0) under an unrotated parent at (5,0,0) with scale 2 lands at (7,0,0).
        var local = Matrix4x4.CreateScale(_localScl) * Matrix4x4.CreateFromQuaternion(_localRot) * Matrix4x4.CreateTranslation(_localPos);
        if (_parentTransform is null)
        {
            _localToWorld = local;
            _worldRot = _localRot;
        }
        else
        {
            _localToWorld = local * _parentTransform.LocalToWorldMatrix;
            // Quaternions multiply in the opposite order to the matrices. Rotation is kept apart
            // because the matrix also carries scale.
            _worldRot = Quaternion.Normalize(_parentTransform.Rotation * _localRot);
        }
        _worldDirty = false;
    }

    /// <summary>Copies the local pose of another transform (used when copying objects).</summary>
    internal void CopyLocalPose(Transform other)
    {
        // The parent is not copied, so under a different parent the world pose differs.
        _localPos = other._localPos;
        _localRot = other._localRot;
        _localScl = other._localScl;
        MarkDirty();
    }
}
