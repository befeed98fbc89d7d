using System.Collections;
using System.Runtime.CompilerServices;

namespace ChibiCircuit.Engine;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale of an object, relative to its
/// parent. World values are computed through the parents on demand.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    private List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    internal List<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 localEulerAngles
    {
        get => _localEulerAngles;
        set => _localEulerAngles = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Quaternion localRotation
    {
        get => EulerToQuaternion(_localEulerAngles);
        set => _localEulerAngles = QuaternionToEuler(value);
    }

    /// <summary>Local-to-parent matrix (row-vector convention: point × matrix).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _parent; p != null; p = p._parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            // Fast path for the usual unrotated hierarchy: no matrices.
            var p = _localPosition;
            for (var t = _parent; t != null; t = t._parent)
            {
                if (t._localEulerAngles != Vector3.Zero) return _parent.TransformPoint(_localPosition);
                p = t._localPosition + t._localScale * p;
            }
            return p;
        }
        set
        {
            // The root case is a plain store wherever the setter is inlined (tweens set positions every frame);
            // under a parent the stored world value is turned into a local one out of line. No vector is
            // handed to that call: a vector argument is spilled and reloaded, which stalls the caller.
            _localPosition = value;
            if (_parent != null) LocalPositionFromWorld();
        }
    }

    /// <summary>Turns <see cref="_localPosition"/>, holding a world position, into the position relative to the parent.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LocalPositionFromWorld()
    {
        var world = _localPosition;
        if (_parent!.IsUnrotatedChain(out var offset, out var scale) && scale.X != 0 && scale.Y != 0 && scale.Z != 0)
            _localPosition = (world - offset) / scale;
        else
            _localPosition = _parent.InverseTransformPoint(world);
    }

    /// <summary>True when no transform from here to the root is rotated; gives this transform's world offset and scale.</summary>
    private bool IsUnrotatedChain(out Vector3 offset, out Vector3 scale)
    {
        offset = Vector3.Zero;
        scale = Vector3.One;
        for (var t = this; t != null; t = t._parent)
        {
            if (t._localEulerAngles != Vector3.Zero) return false;
            offset = t._localPosition + t._localScale * offset;
            scale *= t._localScale;
        }
        return true;
    }

    /// <summary>World Euler angles; exact sums for the usual case of rotations about Z only.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            if (_parent == null) return _localEulerAngles;
            var pe = _parent.eulerAngles;
            if (pe.X == 0 && pe.Y == 0 && _localEulerAngles.X == 0 && _localEulerAngles.Y == 0)
                return new Vector3(0, 0, Mathf.Repeat(pe.Z + _localEulerAngles.Z, 360f));
            return QuaternionToEuler(rotation);
        }
        set
        {
            // As for the position: a plain store at the root, the conversion under a parent out of line.
            _localEulerAngles = value;
            if (_parent != null) LocalEulerAnglesFromWorld();
        }
    }

    /// <summary>Turns <see cref="_localEulerAngles"/>, holding world angles, into the angles relative to the parent.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LocalEulerAnglesFromWorld()
    {
        var world = _localEulerAngles;
        var pe = _parent!.eulerAngles;
        if (pe.X == 0 && pe.Y == 0 && world.X == 0 && world.Y == 0)
            _localEulerAngles = new Vector3(0, 0, world.Z - pe.Z);
        else
            rotation = EulerToQuaternion(world);
    }

    public Quaternion rotation
    {
        get
        {
            var q = localRotation;
            for (var p = _parent; p != null; p = p._parent) q = p.localRotation * q;
            return q;
        }
        set
        {
            var pr = _parent?.rotation ?? Quaternion.Identity;
            localRotation = Quaternion.Inverse(pr) * value;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulers) => _localEulerAngles += eulers;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root), appended as the last
    /// child. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own descendant {newParent!.name}.");

        var worldPos = position;
        var worldRot = rotation;
        var worldEuler = eulerAngles;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            gameObject.scene = newParent.gameObject.scene;
        }
        else
        {
            gameObject.scene ??= GameEngine.Current.Scenes.TargetScene;
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            var pe = _parent?.eulerAngles ?? Vector3.Zero;
            if (pe.X == 0 && pe.Y == 0 && worldEuler.X == 0 && worldEuler.Y == 0)
                _localEulerAngles = new Vector3(0, 0, worldEuler.Z - pe.Z);
            else
                rotation = worldRot;
            var ps = _parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        gameObject.SetSceneRecursive(gameObject.scene);
        gameObject.OnParentChanged(wasActive);
        OnTransformParentChanged();
    }

    /// <summary>Hook for derived transforms (layout) when the parent changes.</summary>
    protected virtual void OnTransformParentChanged()
    {
    }

    /// <summary>Lets Instantiate tell a copy placed under a parent that its parent changed.</summary>
    internal void RaiseParentChanged() => OnTransformParentChanged();

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return gameObject.scene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Gives a memberwise copy its own, empty child list and no parent.</summary>
    internal void ResetHierarchyForClone()
    {
        _children = new List<Transform>();
        _parent = null;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localEulerAngles = other._localEulerAngles;
        _localScale = other._localScale;
    }

    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>Sets the parent link only; the parent's child list is the caller's (swapping a transform in place).</summary>
    internal void SetParentLinkRaw(Transform? parent) => _parent = parent;

    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal static Quaternion EulerToQuaternion(Vector3 eulerDegrees) =>
        Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * Mathf.Deg2Rad, eulerDegrees.X * Mathf.Deg2Rad, eulerDegrees.Z * Mathf.Deg2Rad);

    internal static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Z, then X, then Y).
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Mathf.Repeat(x * Mathf.Rad2Deg, 360f), Mathf.Repeat(y * Mathf.Rad2Deg, 360f), Mathf.Repeat(z * Mathf.Rad2Deg, 360f));
    }
}
