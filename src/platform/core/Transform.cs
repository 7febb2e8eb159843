using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent/child tree.
/// World values are cached and recomputed on demand; <see cref="worldVersion"/> increases on every change
/// of the world pose (also through a parent) so physics and rendering notice moves cheaply.
/// </summary>
public sealed partial class Transform : Component
{
    readonly GameObject owner;
    readonly List<Transform> children = new();
    Transform? parentTransform;

    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    bool worldDirty = true;
    Matrix4x4 localToWorld;
    Quaternion worldRot;

    internal int worldVersion;

    internal Transform(GameObject owner) { this.owner = owner; }

    internal List<Transform> ChildList => children;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? Engine.Current.RootIndex(owner);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public ChildEnumerator GetEnumerator() => new(children);

    /// <summary>Allocation-free <c>foreach (Transform child in transform)</c>.</summary>
    public struct ChildEnumerator(List<Transform> list)
    {
        int index = -1;
        public readonly Transform Current => list[index];
        public bool MoveNext() => ++index < list.Count;
    }

    /// <summary>A descendant by name, or by a path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.owner.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {owner.name} under its own child {newParent.owner.name}");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var engine = Engine.Current;
        if (parentTransform is null) { if (owner.inScene) engine.RemoveRoot(owner); }
        else parentTransform.children.Remove(this);

        parentTransform = newParent;
        bool nowInScene = newParent?.owner.inScene ?? (owner.inScene);
        if (newParent is null && owner.inScene) engine.AddRoot(owner);
        newParent?.children.Add(this);
        if (nowInScene != owner.inScene) SetInScene(this, nowInScene);

        if (worldPositionStays)
        {
            var parentRot = newParent?.rotation ?? Quaternion.Identity;
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            localRot = Quaternion.Normalize(Quaternion.Inverse(parentRot) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        owner.RefreshHierarchyActivation();
    }

    static void SetInScene(Transform t, bool inScene)
    {
        t.owner.inScene = inScene;
        foreach (var c in t.children) SetInScene(c, inScene);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- local pose ----

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => localRot.eulerAngles; set => localRotation = Quaternion.Euler(value); }

    // ---- world pose ----

    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return localToWorld; } }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set { localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        set
        {
            var parentRot = parentTransform?.rotation ?? Quaternion.Identity;
            localRot = Quaternion.Normalize(Quaternion.Inverse(parentRot) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quaternion.Euler(value); }

    /// <summary>The world scale, ignoring any skew a rotated parent's non-uniform scale would add.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p is not null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Quaternion.LookRotation(value, Vector3.UnitY); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quaternion.Normalize(r);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>Turns so that forward points at the point (up leaning to <paramref name="worldUp"/>).</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles, in local space by default like the engine does.</summary>
    public void Rotate(Vector3 eulers, bool worldSpace = false)
    {
        var q = Quaternion.Euler(eulers);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void Rotate(Vector3 axis, float angle, bool worldSpace = false)
    {
        var q = Quaternion.AngleAxis(angle, worldSpace ? axis : TransformDirection(axis));
        rotation = q * rotation;
    }

    /// <summary>Moves in local space by default, like the engine does.</summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        position += worldSpace ? translation : TransformDirection(translation);

    internal void MarkDirty()
    {
        worldDirty = true;
        worldVersion++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            localToWorld = local;
            worldRot = localRot;
        }
        else
        {
            localToWorld = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
    }

    /// <summary>Copies the local pose of another transform (used when copying objects).</summary>
    internal void CopyLocalPose(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        MarkDirty();
    }
}
