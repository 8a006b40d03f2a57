using System.Numerics;

namespace Kelvar.Engine;

/// <summary>
/// A scene object: a name, an active flag, ordered children, components, and a rectangle
/// transform (anchors, pivot, anchored position, size delta, scale, rotation).
/// Coordinates are y-up; a node's local origin is its pivot.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }
    public World? World { get; private set; }
    public Node? Parent => parent;
    public ReadOnlyItems<Node> Children => new(children);
    public int ChildCount => children.Count;
    public ReadOnlyItems<Component> Components => new(components);
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Kept when the world loads another scene.</summary>
    public bool DontDestroyOnLoad { get; set; }

    /// <summary>Changes whenever something that moves or resizes this subtree changes.</summary>
    public int TransformVersion { get; private set; }

    // ---------------------------------------------------------------- activity

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
                if (!n.activeSelf) return false;
            return World != null && !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var before = ActiveInHierarchy;
        activeSelf = value;
        var after = ActiveInHierarchy;
        if (before != after) PropagateActivation(after);
    }

    internal void PropagateActivation(bool nowActive)
    {
        if (nowActive)
        {
            if (!activeSelf || IsDestroyed) return;
            // A hook may switch this node (or an ancestor) off again: what follows then stays asleep.
            foreach (var c in components.ToArray())
            {
                if (!ActiveInHierarchy) return;
                c.NodeActivated();
            }
            foreach (var ch in children.ToArray())
            {
                if (!ActiveInHierarchy) return;
                ch.PropagateActivation(true);
            }
        }
        else
        {
            foreach (var c in components.ToArray()) c.NodeDeactivated();
            foreach (var ch in children.ToArray())
                if (ch.activeSelf) ch.PropagateActivation(false);
        }
    }

    // ---------------------------------------------------------------- hierarchy

    public Node GetChild(int index) => children[index];

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (parent == null) return;
            var list = parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            parent.Touch();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this node under <paramref name="newParent"/> (null detaches it), as the last child
    /// or at <paramref name="index"/>. Local position, rotation and scale are kept.</summary>
    public void SetParent(Node? newParent, int index = -1)
    {
        if (IsDestroyed) throw new InvalidOperationException($"node \"{Name}\" is destroyed");
        for (var n = newParent; n != null; n = n.parent)
            if (n == this) throw new InvalidOperationException("a node cannot become its own descendant");
        var wasActive = ActiveInHierarchy;
        if (parent == newParent)
        {
            if (index >= 0) SiblingIndex = index;
            return;
        }
        // Components leave the world they are live in while they still belong to it.
        var worldChanges = World != newParent?.World;
        if (wasActive && worldChanges) PropagateActivation(false);
        parent?.children.Remove(this);
        parent?.Touch();
        parent = newParent;
        if (newParent != null)
        {
            if (index < 0 || index > newParent.children.Count) newParent.children.Add(this);
            else newParent.children.Insert(index, this);
        }
        SetWorld(newParent?.World);
        Touch();
        var nowActive = ActiveInHierarchy;
        if (worldChanges) { if (nowActive) PropagateActivation(true); }
        else if (wasActive != nowActive) PropagateActivation(nowActive);
    }

    internal void SetWorldRoot(World world)
    {
        World = world;
        DontDestroyOnLoad = true;
    }

    internal void SetWorld(World? world)
    {
        if (World == world) return;
        World = world;
        foreach (var ch in children) ch.SetWorld(world);
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public Node? Find(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary><see cref="Find"/> for a child that must be there: a missing one throws with this
    /// node's path and the name.</summary>
    public Node Child(string name) =>
        Find(name) ?? throw new InvalidOperationException($"\"{(Path.Length > 0 ? Path : Name)}\" has no child \"{name}\"");

    /// <summary>Follows a slash path of child names ("a/b/c"); empty segments are skipped.
    /// A segment that is a number in brackets ("[2]") picks the child at that index.</summary>
    public Node? FindPath(string path)
    {
        Node? n = this;
        foreach (var seg in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (n == null) return null;
            if (seg.Length > 2 && seg[0] == '[' && seg[^1] == ']' && int.TryParse(seg.AsSpan(1, seg.Length - 2), out var i))
                n = i >= 0 && i < n.children.Count ? n.children[i] : null;
            else if (seg == "..")
                n = n.parent;
            else
                n = n.Find(seg);
        }
        return n;
    }

    /// <summary><see cref="FindPath"/> for a node that must be there: a missing one throws with the
    /// path of the last node found and the segment it lacks.</summary>
    public Node ChildAt(string path)
    {
        Node n = this;
        foreach (var seg in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            n = n.FindPath(seg) ?? throw new InvalidOperationException(
                $"\"{(n.Path.Length > 0 ? n.Path : n.Name)}\" has no child \"{seg}\" (on the way to \"{path}\")");
        return n;
    }

    /// <summary>Depth-first search of the whole subtree (this node excluded) for a name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The slash path from the topmost ancestor (excluded) to this node.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n.parent != null; n = n.parent) parts.Add(n.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public bool IsDescendantOf(Node other)
    {
        for (var n = parent; n != null; n = n.parent)
            if (n == other) return true;
        return false;
    }

    public IEnumerable<Node> DescendantsAndSelf()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.DescendantsAndSelf())
                yield return d;
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"node \"{Name}\" is destroyed");
        c.Node = this;
        components.Add(c);
        if (ActiveInHierarchy) c.NodeActivated();
        return c;
    }

    internal void Detach(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> list, bool inactive)
        {
            if (!inactive && !n.activeSelf) return;
            list.AddRange(n.GetComponents<T>());
            foreach (var ch in n.children) Collect(ch, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- destroy and clone

    /// <summary>Destroys the node and its subtree at the end of the current frame (at once when it
    /// belongs to no world).</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued) return;
        if (World == null) { DestroyNow(); return; }
        DestroyQueued = true;
        World.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) PropagateActivation(false);
        DestroyTree();
        parent?.children.Remove(this);
        parent?.Touch();
        parent = null;
        SetWorld(null);
    }

    private void DestroyTree()
    {
        foreach (var ch in children.ToArray()) ch.DestroyTree();
        foreach (var c in components.ToArray()) c.DestroyFinal();
        IsDestroyed = true;
    }

    /// <summary>Deep copy of this node, its components and subtree. Node and component references
    /// that point inside the copied subtree are redirected to their copies.</summary>
    public Node Clone(Node? newParent = null, int index = -1)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(map);
        foreach (var pair in map)
            if (pair.Value is Component cc) ComponentCloner.Remap(cc, map);
        foreach (var pair in map)
            if (pair.Value is Component cc) cc.RunCloned((Component)pair.Key);
        if (newParent != null) copy.SetParent(newParent, index);
        return copy;
    }

    private Node CloneTree(Dictionary<object, object> map)
    {
        var n = new Node(Name)
        {
            activeSelf = activeSelf,
            anchorMin = anchorMin,
            anchorMax = anchorMax,
            pivot = pivot,
            anchoredPosition = anchoredPosition,
            sizeDelta = sizeDelta,
            localZ = localZ,
            localScale = localScale,
            localEuler = localEuler,
        };
        map[this] = n;
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.Node = n;
            n.components.Add(cc);
            map[c] = cc;
        }
        foreach (var ch in children)
        {
            if (ch.IsDestroyed || ch.DestroyQueued) continue;
            var cch = ch.CloneTree(map);
            cch.parent = n;
            n.children.Add(cch);
        }
        return n;
    }

    // ---------------------------------------------------------------- rectangle transform

    private float localZ;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEuler;

    private void Touch()
    {
        TransformVersion++;
        World?.MarkLayoutDirty();
    }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Touch(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Touch(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Touch(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Touch(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>Rotation in degrees about x, y and z. Drawing uses only z.</summary>
    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; Touch(); } }

    public float RotationZ { get => localEuler.Z; set => LocalEulerAngles = localEuler with { Z = value }; }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; Touch(); }

    /// <summary>The rectangle's size: the anchors' share of the parent's size plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            if (parent == null) return sizeDelta;
            return (anchorMax - anchorMin) * parent.Size + sizeDelta;
        }
        set
        {
            var fromAnchors = parent == null ? Vector2.Zero : (anchorMax - anchorMin) * parent.Size;
            SizeDelta = value - fromAnchors;
        }
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The rectangle in the node's own space (origin at the pivot).</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Touch();
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Touch();
        }
    }

    private Vector2 AnchorReference()
    {
        if (parent == null) return Vector2.Zero;
        var pr = parent.LocalRect;
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.X + a.X * pr.Width, pr.Y + a.Y * pr.Height);
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            localZ = value.Z;
            Touch();
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                 * Matrix3x2.CreateRotation(localEuler.Z * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>Maps the node's own space to world space (the space of the topmost ancestor).</summary>
    public Matrix3x2 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    public Vector3 WorldPosition
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            var target = new Vector2(value.X, value.Y);
            if (parent != null)
            {
                Matrix3x2.Invert(parent.WorldMatrix, out var inv);
                target = Vector2.Transform(target, inv);
            }
            LocalPosition = new Vector3(target.X, target.Y, value.Z);
        }
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = LocalRect;
            var m = WorldMatrix;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>True when a world-space point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        return LocalRect.Contains(local);
    }

    public override string ToString() => $"Node({Path})";
}

/// <summary>An axis-aligned rectangle: x and y of its minimum corner, width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(XMax, o.XMax);
        var y1 = MathF.Min(YMax, o.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
