using System.Numerics;

namespace IslandLoop.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. Axes: +X right,
/// +Y up, +Z forward; Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y).
/// The world matrix is cached and recomputed only after this transform or an ancestor moved.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
    internal readonly List<Transform> ChildList = new();

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        _stamp = owner.World.NextTransformStamp();
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => ChildList.Count;
    public IReadOnlyList<Transform> Children => ChildList;
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    // Stamps come from one counter for every transform of the world, so the newest stamp on the
    // chain up to the root changes whenever this transform or any ancestor moves: a move marks
    // only the moved transform, not every descendant (a train car's whole model, each frame).
    // A world runs on one thread, so its counter needs no interlocked step.
    private long _stamp;

    /// <summary>Changes whenever the world matrix may have changed; renderers use it to know when to rebuild.</summary>
    public int Version
    {
        get
        {
            Settle();
            var stamp = _stamp;
            for (var p = Parent; p != null; p = p.Parent)
            {
                p.Settle();
                if (p._stamp > stamp) stamp = p._stamp;
            }
            return unchecked((int)stamp);
        }
    }

    // ---- deferred placement ---------------------------------------------------------------

    // A placement handed over to be applied when anyone next looks at this transform or below
    // it, or before it or an ancestor changes (a follower moves every frame, and in a world
    // nobody draws most of those places are never read). Each transform counts the deferred
    // placements below it, so a change only looks down where one waits.
    private IDeferredPlacement? _deferred;
    private int _deferredBelow;
    private bool _applying;
    internal int DeferredIndex = -1;

    /// <summary>
    /// Call before working out a placement to defer: placements waiting below were worked out
    /// against this transform as it stands (its own waiting one included), so they are applied
    /// now. With nothing waiting below, a new placement only replaces this one's own.
    /// </summary>
    internal void PrepareToDefer()
    {
        if (_deferredBelow > 0) SettleAll();
    }

    /// <summary>Applies <paramref name="placement"/> on the next look or change (replacing one still waiting); see <see cref="PrepareToDefer"/>.</summary>
    internal void Defer(IDeferredPlacement placement)
    {
        if (_deferred == null)
        {
            for (var a = Parent; a != null; a = a.Parent) a._deferredBelow++;
            GameObject.World.AddDeferred(this);
        }
        _deferred = placement;
    }

    /// <summary>Applies this transform's waiting placement, if any.</summary>
    internal void Settle()
    {
        // Every read of every transform asks: the check alone stays small enough to inline.
        if (_deferred != null) ApplyDeferred();
    }

    private void ApplyDeferred()
    {
        var p = _deferred!;
        _deferred = null;
        for (var a = Parent; a != null; a = a.Parent) a._deferredBelow--;
        GameObject.World.RemoveDeferred(this);
        // Placements waiting below were made after this one (a new one here first applies those
        // below), so they wait for it: applying it must not apply them first, as a change would.
        _applying = true;
        try { p.Apply(); }
        finally { _applying = false; }
    }

    // Before this transform changes: its own placement and every one below it (they were worked
    // out against its present matrix) are applied first.
    private void SettleAll()
    {
        Settle();
        if (_deferredBelow > 0 && !_applying) SettleBelow();
    }

    private void SettleBelow()
    {
        var children = ChildList;
        for (var i = 0; i < children.Count && _deferredBelow > 0; i++)
        {
            var c = children[i];
            c.Settle();
            if (c._deferredBelow > 0) c.SettleBelow();
        }
    }

    public Transform GetChild(int index) => ChildList[index];

    public int GetSiblingIndex() => Parent?.ChildList.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.World.MoveRoot(GameObject, index); return; }
        Parent.RemoveChild(this);
        Parent.ChildList.Insert(Math.Clamp(index, 0, Parent.ChildList.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The local position, turn and scale at once (one settle instead of three).</summary>
    internal void LocalPlacement(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        Settle();
        position = _localPosition;
        rotation = _localRotation;
        scale = _localScale;
    }

    public Vector3 LocalPosition { get { Settle(); return _localPosition; } set { SettleAll(); _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get { Settle(); return _localRotation; } set { SettleAll(); _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get { Settle(); return _localScale; } set { SettleAll(); _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(LocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            Settle();
            return Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Settle();
            if (_dirty) Recompute();
            return _world;
        }
    }

    // The world matrix, rotation and (on demand) inverse are worked out together and kept until
    // this transform or an ancestor moves: a child placed in world space every frame (a product
    // on its belt) reads its parent's inverse and rotation each time.
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _inverse;
    private bool _inverseKnown, _invertible;

    private void Recompute()
    {
        _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
        _worldRotation = Parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        _inverseKnown = false;
        _dirty = false;
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Settle();
            if (_dirty) Recompute();
            if (!_inverseKnown)
            {
                _invertible = Matrix4x4.Invert(_world, out _inverse);
                _inverseKnown = true;
            }
            return _invertible ? _inverse : Matrix4x4.Identity;
        }
    }

    public Vector3 Position
    {
        // Read from the kept matrix in place: tips and followers ask every frame.
        get
        {
            Settle();
            if (_dirty) Recompute();
            return _world.Translation;
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            Settle();
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Sets the world position and rotation at once: the same values as setting each, with one move.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SettleAll();
        if (Parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Vector3.Transform(position, Parent.WorldToLocal);
            _localRotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation)));
        }
        MarkDirty();
    }

    public Vector3 EulerAngles { get => EulerMath.ToEuler(Rotation); set => Rotation = EulerMath.FromEuler(value); }

    /// <summary>Product of the scales up the chain (ignores skew, as callers expect).</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public void Translate(Vector3 by) => Position += by;

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList) if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        SettleAll();
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("a transform cannot become a child of its own descendant");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var wasRoot = Parent == null;
        Parent?.RemoveChild(this);
        if (wasRoot) GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null)
        {
            parent.ChildList.Add(this);
            parent.GameObject.AddKinds(GameObject.KindsBelow);
        }
        else GameObject.World.AddRoot(GameObject);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            _localRotation = parent == null ? rot : Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation));
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    // From the end and by reference: a pool's root holds thousands of children and the one taken
    // is the one put back last.
    private void RemoveChild(Transform child)
    {
        for (var i = ChildList.Count - 1; i >= 0; i--)
            if (ReferenceEquals(ChildList[i], child)) { ChildList.RemoveAt(i); return; }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Links a child while building a copy outside the scene: no hooks, no world bookkeeping.</summary>
    internal void SetParentSilently(Transform parent)
    {
        Parent = parent;
        parent.ChildList.Add(this);
        parent.GameObject.AddKinds(GameObject.KindsBelow);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        SettleAll();
        Parent?.RemoveChild(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        _stamp = GameObject.World.NextTransformStamp();
        MarkWorldDirty();
    }

    // A dirty transform's descendants are dirty already: a matrix is only ever computed through
    // its ancestors' (which cleans them too), so the walk stops at the first dirty one.
    private void MarkWorldDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in ChildList) c.MarkWorldDirty();
    }
}

/// <summary>A placement a transform applies when it is next looked at or changed (see <see cref="Transform.Defer"/>).</summary>
internal interface IDeferredPlacement
{
    void Apply();
}
