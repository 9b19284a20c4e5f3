using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Position, rotation and scale of a game object, local to its parent; world values are derived and cached.
/// A change marks only the changed transform: what hangs below it works its world values out again when next
/// read, seeing that its parent's changed since, so moving an object costs the same however much it carries.
/// </summary>
public class Transform : Component
{
    // Handed out to each freshly worked-out set of world values, shared by all trees, so a stamp is never seen twice.
    private static int _lastStamp;

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    // The local values changed since the world values were worked out.
    private bool _dirty = true;
    // The world values as last worked out, and the parent's stamp they were worked out from.
    private int _stamp;
    private int _parentStamp;
    // Changes to this transform's own values and parent; its version adds those of its parents.
    private long _changes;
    // Counted on the root: every change anywhere in its tree. World values checked at the current count are good.
    private long _treeChanges;
    private long _checkedAt = -1;
    private Transform _root;
    // Listeners in this transform and all below it, so a move walks down only where someone is told.
    private int _watched;
    private Action? _moved;

    public Transform() => _root = this;

    public Transform? Parent { get; private set; }

    public ReadOnlyItems<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    /// <summary>Grows whenever this transform or one of its parents moves: lets followers (bodies, cameras) notice edits.</summary>
    public int Version => (int)ChangesFromTop();

    public Transform Root => _root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = AsRotation(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the skew that rotated parents with uneven scale would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Mathf.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.ToEuler();
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathf.RotationZ(Mathf.SignedAngle(Vector2.UnitY, value.ToVector2()));
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Tells <paramref name="listener"/> whenever this transform or one of its parents moves, as the move is made.</summary>
    internal void AddMovedListener(Action listener)
    {
        _moved += listener;
        AddWatched(1);
    }

    internal void RemoveMovedListener(Action listener)
    {
        var before = _moved;
        _moved -= listener;
        if (!ReferenceEquals(before, _moved))
        {
            AddWatched(-1);
        }
    }

    private void AddWatched(int count)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t._watched += count;
        }
    }

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns about the world z axis by degrees, counter-clockwise positive.</summary>
    public void RotateZ(float degrees) => Rotation = Mathf.RotationZ(degrees) * Rotation;

    /// <summary>Moves and turns in one change: the object and everything below it are marked moved once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        _localRotation = AsRotation(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Invalidate();
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.SceneRootIndex;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Mathf.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {Name} under its own child {parent.Name}.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Detach();
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            parent.AddWatched(_watched);
            JoinTree(parent._root);
        }
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        Invalidate();
        GameObject.OnParentChanged();
    }

    internal void DetachForDestroy() => Detach();

    /// <summary>Leaves the parent and becomes the root of its own tree.</summary>
    private void Detach()
    {
        if (Parent is not { } parent)
        {
            return;
        }
        // The version carries on from where it stood, without the parent's share.
        _changes += parent.ChangesFromTop();
        parent._children.Remove(this);
        parent.AddWatched(-_watched);
        Parent = null;
        JoinTree(this);
    }

    /// <summary>Counts this transform and all below it in another tree's changes; each checks its world values afresh.</summary>
    private void JoinTree(Transform root)
    {
        _root = root;
        _checkedAt = -1;
        foreach (var child in _children)
        {
            child.JoinTree(root);
        }
    }

    /// <summary>A unit quaternion; a zero or broken one (an unset record field) means no rotation rather than NaN everywhere.</summary>
    private static Quaternion AsRotation(Quaternion value) =>
        value.LengthSquared() is > 1e-12f and < float.PositiveInfinity ? Quaternion.Normalize(value) : Quaternion.Identity;

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < Mathf.Epsilon ? a : a / b;

    private long ChangesFromTop() => _changes + (Parent?.ChangesFromTop() ?? 0);

    private void Invalidate()
    {
        _dirty = true;
        _changes++;
        _root._treeChanges++;
        if (_watched > 0)
        {
            TellMoved();
        }
    }

    private void TellMoved()
    {
        _moved?.Invoke();
        foreach (var child in _children)
        {
            if (child._watched > 0)
            {
                child.TellMoved();
            }
        }
    }

    /// <summary>Works the world values out again if this transform or one above it changed since they last were.</summary>
    private void Refresh()
    {
        var changes = _root._treeChanges;
        if (_checkedAt == changes)
        {
            return;
        }
        var parent = Parent;
        if (parent is not null)
        {
            parent.Refresh();
            _dirty |= parent._stamp != _parentStamp;
        }
        if (_dirty)
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            if (parent is null)
            {
                _localToWorld = local;
                _rotation = _localRotation;
                _lossyScale = _localScale;
            }
            else
            {
                _localToWorld = local * parent._localToWorld;
                _rotation = Quaternion.Normalize(parent._rotation * _localRotation);
                _lossyScale = parent._lossyScale * _localScale;
                _parentStamp = parent._stamp;
            }
            _stamp = Interlocked.Increment(ref _lastStamp);
            _dirty = false;
        }
        _checkedAt = changes;
    }
}
