using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fairground.Platform.Maths;
using Fairground.Platform.Navigation;

namespace Fairground.Platform.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public class Transform : Component
{
    private Transform? _parent;
    internal readonly List<Transform> children = new(0);
    protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values computed once and kept until this object or an ancestor changes. They are the very values
    // the recursive formulas give (the same arithmetic, just not repeated), so reading them changes nothing.
    private const byte PositionCached = 1, RotationCached = 2, ScaleCached = 4, MatrixCached = 8;
    private byte _cached;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private Matrix4x4 _worldMatrix;
    // True when something in this subtree holds a cached value or a watcher's version: then a change must walk
    // down to clear them. A watched transform always has a watched parent, so the walk stops at unwatched ones.
    private bool _watched;
    // How many children are watched, and which one when it is the only one (null when not known): a change
    // looks at no children when none is watched and goes straight to a sole one.
    private int _watchedChildren;
    private Transform? _soleWatchedChild;
    private int _worldVersion;
    /// <summary>Told when the world version moves on (once, until the version is read again).</summary>
    internal ITransformWatcher? watcher;

    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting that many later allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (ExactBits.Same(value, _localPosition)) return;
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion localRotation { get => LocalTurn; set => SetLocalRotation(Quaternion.Normalize(value)); }

    private Quaternion LocalTurn => _localRotation;

    /// <summary>Gives this object the local rotation <c>localEulerAngles = Mathf.ToEuler(source)</c> gives, for copying a turn through angles.</summary>
    public void SetLocalEulerAnglesOf(Quaternion source) => SetLocalRotation(Mathf.Euler(Mathf.ToEuler(source)));

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (ExactBits.Same(value, _localScale)) return;
            _localScale = value;
            Changed();
        }
    }

    public Vector3 localEulerAngles { get => Mathf.ToEuler(LocalTurn); set => SetLocalRotation(Mathf.Euler(value)); }
    public Vector3 eulerAngles { get => Mathf.ToEuler(rotation); set => rotation = Mathf.Euler(value); }

    public virtual Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            if ((_cached & PositionCached) == 0)
            {
                _worldPosition = _parent.TransformPoint(_localPosition);
                _cached |= PositionCached;
                Watch();
            }
            return _worldPosition;
        }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent == null) return LocalTurn;
            if ((_cached & RotationCached) == 0)
            {
                _worldRotation = _parent.rotation * LocalTurn;
                _cached |= RotationCached;
                Watch();
            }
            return _worldRotation;
        }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            if ((_cached & ScaleCached) == 0)
            {
                _worldScale = _parent.lossyScale * _localScale;
                _cached |= ScaleCached;
                Watch();
            }
            return _worldScale;
        }
    }

    /// <summary>
    /// A number that changes whenever this object's world pose or scale may have changed (its own local values,
    /// an ancestor's, or its parent): equal numbers mean the world values are exactly as they were.
    /// </summary>
    public int worldVersion
    {
        get
        {
            Watch();
            return _worldVersion;
        }
    }

    private void SetLocalRotation(Quaternion q)
    {
        if (ExactBits.Same(q, _localRotation)) return;
        _localRotation = q;
        Changed();
    }

    private void Changed()
    {
        if (_watched) Invalidate();
    }

    private void Invalidate()
    {
        _watched = false;
        _cached = 0;
        _worldVersion++;
        if (_parent != null)
        {
            _parent._watchedChildren--;
            _parent._soleWatchedChild = null;
        }
        watcher?.WorldChanged();
        int left = _watchedChildren;
        if (left == 0) return;
        var sole = _soleWatchedChild;
        if (left == 1 && sole != null)
        {
            sole.Invalidate();
            return;
        }
        // In the children's order, as far as the last watched one.
        foreach (var child in CollectionsMarshal.AsSpan(children))
        {
            if (!child._watched) continue;
            child.Invalidate();
            if (--left == 0) return;
        }
    }

    private void Watch()
    {
        if (_watched) return;
        _watched = true;
        for (var t = this; t._parent != null; t = t._parent)
        {
            var p = t._parent;
            p._soleWatchedChild = p._watchedChildren == 0 ? t : null;
            p._watchedChildren++;
            if (p._watched) return;
            p._watched = true;
        }
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Mathf.LookRotation(value); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>A point of this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        // Up the chain one parent at a time: each level maps the point into its parent's space.
        var t = this;
        do
        {
            p = t._localPosition + Vector3.Transform(t._localScale * p, t.LocalTurn);
            t = t._parent;
        } while (t != null);
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = _parent == null ? world : _parent.InverseTransformPoint(world);
        var p = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        var s = _localScale;
        // All axes divided at once (the same quotients) unless one has no scale: that one maps to 0.
        if (s.X != 0 && s.Y != 0 && s.Z != 0) return p / s;
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>World matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // Kept like the other world values: the parts of a figure share their ancestors' matrices.
            if ((_cached & MatrixCached) == 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(LocalTurn) * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix = _parent == null ? local : local * _parent.localToWorldMatrix;
                _cached |= MatrixCached;
                Watch();
            }
            return _worldMatrix;
        }
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public virtual void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        // Cleared while the old parent still counts this among its watched children.
        if (_watched) Invalidate();
        _parent?.RemoveChild(this);
        _parent = newParent;
        newParent?.children.Add(this);
        Changed();
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        var go = gameObject;
        if (newParent != null && newParent.gameObject.scene != go.scene) go.engine.Scenes.MoveToScene(go, newParent.gameObject.scene);
        bool hierarchy = go.activeSelf && (newParent == null || newParent.gameObject.activeInHierarchyCached);
        if (hierarchy != go.activeInHierarchyCached && !go.IsDestroyed) go.PropagateActive(hierarchy);
    }

    // Searched from the end: a child leaving is most often the one that came last (a stack's top block).
    private void RemoveChild(Transform child)
    {
        var list = children;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], child))
            {
                list.RemoveAt(i);
                return;
            }
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A direction this long is past the look rotation's own length test.
        if (!(dir.LengthSquared() > 1e-12f)) return;
        rotation = Mathf.LookRotationOfUnit(Vector3.Normalize(dir), worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        position += inWorldSpace ? delta : Vector3.Transform(delta, rotation);

    public void Rotate(Vector3 eulerDegrees) => localRotation = LocalTurn * Mathf.Euler(eulerDegrees);

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "Columns/Rank".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>The first descendant with that name, depth first (any depth, unlike <see cref="Find"/>'s path).</summary>
    public Transform? FindDescendant(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.gameObject.name == childName) return c;
            var deeper = c.FindDescendant(childName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.scene.RootIndex(gameObject);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }
}

/// <summary>Hears that a transform's world pose or scale may have changed.</summary>
internal interface ITransformWatcher
{
    void WorldChanged();
}
