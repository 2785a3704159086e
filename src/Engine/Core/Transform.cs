/*
 * Stores a 2D pose with a separate z, and the parent and child links of one SceneObject. Only
 * local values are stored: world reads walk up the Parent chain, and world writes are turned into
 * local ones against the parent. Each node caches just its own local matrix, keyed by Version, so
 * moving an ancestor needs no pass over its descendants. SetParent keeps the child lists, the
 * scene's root list and Parent in step, then refreshes activation and tells the watchers.
 */
using System.Numerics;

namespace Hexpop.Engine.Core;

/// <summary>
/// Pose and place in the hierarchy. World values are computed from the parents on every
/// read, so a child is current the moment an ancestor moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _localMatrix;
    /// <summary>
    /// Starts below Version's initial 0, so the first read of LocalMatrix builds the matrix.
    /// </summary>
    private int _matrixVersion = -1;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public ListView<Transform> Children => new(_children);

    /// <summary>Raised after any change to this transform's own pose.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // The draw summaries of this object and its ancestors are dropped only on a real
            // change, while Version and the watcher respond to every assignment, equal values
            // included.
            if (value != _localPosition) Object.InvalidateDrawCache();
            _localPosition = value;
            Version++;
            Object.Watcher?.PoseChanged(moved: true);
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise positive.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (value != _localRotation) Object.InvalidateDrawCache();
            _localRotation = value;
            Version++;
            Object.Watcher?.PoseChanged(moved: false);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale) Object.InvalidateDrawCache();
            _localScale = value;
            Version++;
            Object.Watcher?.PoseChanged(moved: false);
        }
    }

    /// <summary>Local-to-world 2D matrix (scale, rotate, translate), parents included.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            // Points are row vectors, so the nearest matrix comes first and each ancestor
            // multiplies on the right. A child at x = 1 under a parent at x = 10 with scale 2
            // lands at 1 * 2 + 10 = 12.
            for (var p = Parent; p != null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>This transform's own scale, rotation and translation (parents not applied), kept until the pose changes.</summary>
    internal Matrix3x2 LocalMatrix
    {
        get
        {
            // Code that writes a pose field directly must also bump Version, or this keeps
            // returning the old matrix.
            if (_matrixVersion != Version)
            {
                _localMatrix = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _matrixVersion = Version;
            }
            return _localMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            // Only the parents' matrix applies, since an object's own rotation and scale do not
            // move its origin. Z stays out of the matrix and is a plain sum along the chain,
            // unaffected by scale.
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), ParentMatrix);
            return new Vector3(p, WorldZ);
        }
        set
        {
            Matrix3x2.Invert(ParentMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            // Z is undone by subtraction to match WorldZ: a world z of 5 under parents adding up
            // to 3 is stored as 2.
            float parentZ = Parent?.WorldZ ?? 0f;
            LocalPosition = new Vector3(local, value.Z - parentZ);
        }
    }

    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        // Reads the current world z and passes it back, so only x and y move.
        set => Position = new Vector3(value, Position.Z);
    }

    private float WorldZ
    {
        get
        {
            float z = _localPosition.Z;
            for (var p = Parent; p != null; p = p.Parent) z += p._localPosition.Z;
            return z;
        }
    }

    private Matrix3x2 ParentMatrix => Parent?.LocalToWorld ?? Matrix3x2.Identity;

    /// <summary>World rotation in degrees (sum of the chain).</summary>
    public float Rotation
    {
        get
        {
            float r = _localRotation;
            for (var p = Parent; p != null; p = p.Parent) r += p._localRotation;
            return r;
        }
        // Takes off the parents' total: 90 degrees in the world under a chain of 30 is stored as
        // 60.
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale (product of the chain's scales, ignoring rotation skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Transform? GetChild(int index) =>
        index >= 0 && index < _children.Count ? _children[index] : null;

    public int SiblingIndex
    {
        // A root has no parent list, so its place among the scene's roots is used instead.
        get => Parent?._children.IndexOf(this) ?? Object.RootIndex;
        set
        {
            if (Parent == null) { Object.SetRootIndex(value); return; }
            var list = Parent._children;
            list.Remove(this);
            // Clamped after the removal, so the index counts the other siblings only. With three
            // children, int.MaxValue becomes 2, the last place, which SetAsLastSibling relies on.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent.Object.Watcher?.ChildrenChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Re-parents; keeps the world pose unless told to keep the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused as well. A loop in
        // the chain would keep every walk up the parents from ending. Nothing has been changed yet
        // when this throws.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        // The world pose is only worked out when it is to be kept.
        Vector3 worldPos = keepWorldPose ? Position : default;
        float worldRot = keepWorldPose ? Rotation : 0f;
        Vector3 worldScale = keepWorldPose ? LossyScale : default;
        bool wasRoot = Parent == null;
        var oldParent = Parent;
        // Runs while the old parent is still linked, so the old ancestors' draw summaries are
        // dropped; the second call below reaches the new ancestors.
        Object.InvalidateDrawCache();

        if (Parent != null) RemoveChild(Parent._children, this);
        else Object.DetachRoot();
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            // Brings this object and its descendants into the new parent's scene, if that differs.
            Object.MoveToScene(parent.Object.Scene);
        }
        else
        {
            Object.AttachRoot(wasRoot ? null : Object.Scene);
        }

        if (keepWorldPose)
        {
            // The old world pose is expressed again under the new parent: a world scale of 6 under
            // a parent scale of 2 becomes a local 3. Parent is already replaced here, so the
            // Rotation and Position setters convert against the new chain.
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rotation = worldRot;
            Position = worldPos;
        }
        // Counts the move as a change even when the local pose was kept and no setter ran.
        Version++;
        Object.InvalidateDrawCache();
        // The active state depends on the parent chain, so it is recomputed once the new links are
        // in place and before the watchers hear of the new parent.
        Object.OnParentChanged();
        oldParent?.Object.Watcher?.ChildrenChanged();
        parent?.Object.Watcher?.ChildrenChanged();
        Object.Watcher?.ParentChanged();
    }

    /// <summary>
    /// With a parent scale of 0 no local scale can give the world value back, so the world scale is
    /// kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Removes a child, looking from the end: the children most often taken away are the latest added.</summary>
    private static void RemoveChild(List<Transform> children, Transform child)
    {
        for (int i = children.Count - 1; i >= 0; i--)
            if (ReferenceEquals(children[i], child))
            {
                children.RemoveAt(i);
                return;
            }
    }

    /// <summary>Descendant by slash path ("Top/Bar/1"); null on a miss.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        // Empty parts are dropped, so "Top//Bar/" equals "Top/Bar", and a path without any names
        // returns this transform. Each step follows only the first child of that name and does not
        // go back to try a namesake.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur.FindChild(part);
            if (cur == null) return null;
        }
        return cur;
    }

    public Transform? FindChild(string name)
    {
        // Looks at direct children only, inactive ones included; among equal names the first in
        // sibling order wins.
        foreach (var c in _children)
            if (c.Object.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Like FindChild, but matches part of the name, with case counting.
    /// </summary>
    public Transform? FindChildContaining(string text)
    {
        foreach (var c in _children)
            if (c.Object.Name.Contains(text, StringComparison.Ordinal)) return c;
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at the parent, so a transform is not a child of itself, while ancestors at any
        // height count.
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Room for this many more children without the list growing.</summary>
    internal void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + count);

    /// <summary>
    /// Undoes only the parent's side of the link: the child's Parent stays set until
    /// ClearParentInternal is called on the child.
    /// </summary>
    internal void RemoveChildInternal(Transform child)
    {
        _children.Remove(child);
        Object.InvalidateDrawCache();
        Object.Watcher?.ChildrenChanged();
    }
    /// <summary>
    /// Changes the link alone: no Version bump, no watcher call, and no change to the former
    /// parent's child list or the scene's roots.
    /// </summary>
    internal void ClearParentInternal() => Parent = null;
}
