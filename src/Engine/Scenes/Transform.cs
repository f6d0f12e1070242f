// Position, rotation and scale in a parent/child tree. 2D: rotation is about z (degrees), z of the position is only
// an ordering hint. World and canvas space both have y growing downwards. The local and world matrices are kept
// until something they follow from changes: every such change marks the transform and its whole subtree (a
// transform marked means all below it are too, so marking stops at one already marked).
using System.Numerics;

namespace TravelGame.Engine.Scenes;

public class Transform : Component
{
    Transform? parent;
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Vector3 localEulerAngles;
    Vector3 localScale = Vector3.One;
    Matrix3x2 localMatrix, worldMatrix;
    bool stale = true;

    public Transform? Parent => parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { if (localEulerAngles != value) { localEulerAngles = value; Invalidate(); Changed(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; Invalidate(); Changed(); } }
    }

    /// <summary>Something the matrices (or an interface rect) follow from changed: this subtree works them out again.</summary>
    protected internal void Invalidate()
    {
        if (stale) return;
        stale = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    /// <summary>Works out the matrices (and what a subclass keeps with them) when something changed since.</summary>
    protected void Refresh()
    {
        if (!stale) return;
        var lp = ComputeLocalPoint();
        localMatrix = Matrix3x2.CreateScale(localScale.X * MathF.Cos(localEulerAngles.Y * MathF.PI / 180f),
                                            localScale.Y * MathF.Cos(localEulerAngles.X * MathF.PI / 180f))
                      * Matrix3x2.CreateRotation(localEulerAngles.Z * MathF.PI / 180f)
                      * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        worldMatrix = parent == null ? localMatrix : localMatrix * parent.LocalToWorld;
        stale = false;
    }

    /// <summary>Where the local origin sits in the parent (a subclass works out what it keeps here, from its fields
    /// and its parent only: never from its own cached properties, which are being worked out).</summary>
    protected virtual Vector2 ComputeLocalPoint() => new(localPosition.X, localPosition.Y);

    /// <summary>The turn or scale changed (interface rects count it as a change of what the pointer hits).</summary>
    internal virtual void Changed() { }

    /// <summary>A child came, went or moved among its siblings, or this transform changed parent.</summary>
    internal virtual void HierarchyChanged() { }

    /// <summary>Local space → parent space. Turns about x and y are drawn as their flat (orthographic) projection.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            Refresh();
            return localMatrix;
        }
    }

    /// <summary>Local space → world (or canvas) space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return worldMatrix;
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

    public Vector3 Position
    {
        get
        {
            var lp = LocalPosition;
            var p = parent == null ? new Vector2(lp.X, lp.Y) : Vector2.Transform(new Vector2(lp.X, lp.Y), parent.LocalToWorld);
            return new Vector3(p, lp.Z);
        }
        set
        {
            var p = new Vector2(value.X, value.Y);
            if (parent != null) p = Vector2.Transform(p, parent.WorldToLocal);
            LocalPosition = new Vector3(p, value.Z);
        }
    }

    /// <summary>World rotation in degrees about z (x and y are kept as given locally).</summary>
    public Vector3 EulerAngles
    {
        get => new(localEulerAngles.X, localEulerAngles.Y, localEulerAngles.Z + (parent?.EulerAngles.Z ?? 0));
        set => LocalEulerAngles = new Vector3(value.X, value.Y, value.Z - (parent?.EulerAngles.Z ?? 0));
    }

    public Vector3 LossyScale
    {
        get
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            return new Vector3(localScale.X * ps.X, localScale.Y * ps.Y, localScale.Z * ps.Z);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var world = Position;
        var worldRot = EulerAngles;
        bool wasActive = gameObject.activeInHierarchy;
        parent?.HierarchyChanged();
        parent?.children.Remove(this);
        if (parent == null) gameObject.scene?.RemoveRoot(gameObject);
        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
            gameObject.MoveToScene(parent.gameObject.scene);
        }
        else gameObject.scene?.AddRoot(gameObject);
        stale = false;
        Invalidate();
        if (worldPositionStays)
        {
            Position = world;
            EulerAngles = worldRot;
        }
        HierarchyChanged();
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return gameObject.scene?.Roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        int at = Math.Clamp(index, 0, parent.children.Count - 1);
        if (parent.children[at] == this) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    internal void DetachForDestroy()
    {
        parent?.HierarchyChanged();
        parent?.children.Remove(this);
        parent = null;
        stale = false;
        Invalidate();
    }
}
