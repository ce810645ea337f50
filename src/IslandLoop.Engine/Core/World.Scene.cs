using System.Reflection;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Core;

public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly HashSet<GameObject> _hierarchyActive = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised for every object leaving use (destroyed, or returned to a pool) so systems drop what targets it.</summary>
    public event Action<GameObject>? ObjectRetired;

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) { if (go.InScene && !_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Every scene object depth-first in hierarchy order: roots in order, each before its children.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<GameObject>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!includeInactive && !go.ActiveSelf) continue;
            yield return go;
            var ch = go.Transform.ChildList;
            for (var i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].GameObject);
        }
    }

    /// <summary>An active object by name, or by a slash path from a root.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var r in _roots)
            {
                if (r.Name != parts[0] || !r.ActiveSelf) continue;
                var t = parts.Length == 1 ? r.Transform : r.Transform.Find(parts[1]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        return Lookup(name, includeInactive: false, askHierarchy: false);
    }

    public GameObject? FindByName(string name, bool includeInactive) => Lookup(name, includeInactive, askHierarchy: !includeInactive);

    // ---- the index of names -------------------------------------------------------
    // Every object in the scene by name (one object, or a list when several share it), so a look-up
    // by name reads the few objects of that name instead of walking the whole scene; the walk
    // decides only between several that qualify, as it is the walk's order that picks one.

    private readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);

    internal void Index(GameObject go)
    {
        if (go.Name is not { } name) return;
        if (!_byName.TryGetValue(name, out var entry)) _byName[name] = go;
        else if (entry is List<GameObject> list) list.Add(go);
        else if (!ReferenceEquals(entry, go)) _byName[name] = new List<GameObject>(2) { (GameObject)entry, go };
    }

    internal void Unindex(GameObject go)
    {
        if (go.Name is not { } name || !_byName.TryGetValue(name, out var entry)) return;
        if (ReferenceEquals(entry, go)) _byName.Remove(name);
        else if (entry is List<GameObject> list && list.Remove(go) && list.Count == 1) _byName[name] = list[0];
    }

    private GameObject? Lookup(string name, bool includeInactive, bool askHierarchy)
    {
        if (!_byName.TryGetValue(name, out var entry)) return null;
        if (entry is GameObject one) return Qualifies(one, includeInactive, askHierarchy) ? one : null;
        GameObject? found = null;
        foreach (var go in (List<GameObject>)entry)
        {
            if (!Qualifies(go, includeInactive, askHierarchy)) continue;
            if (found != null) return FindFirst(name, includeInactive, askHierarchy);
            found = go;
        }
        return found;
    }

    /// <summary>Whether the walk from the roots reaches the object (through active objects unless inactive ones count) and takes it.</summary>
    private bool Qualifies(GameObject go, bool includeInactive, bool askHierarchy)
    {
        var t = go.Transform;
        for (; ; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveSelf) return false;
            if (t.Parent == null) break;
        }
        var root = t.GameObject;
        return root.InScene && _roots.Contains(root) && (!askHierarchy || go.ActiveInHierarchy);
    }

    // The order of AllObjects without its stack and iterator: names are looked up several times a second.
    private GameObject? FindFirst(string name, bool includeInactive, bool askHierarchy)
    {
        foreach (var r in _roots)
            if (FindIn(r, name, includeInactive, askHierarchy) is { } found) return found;
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name, bool includeInactive, bool askHierarchy)
    {
        if (!includeInactive && !go.ActiveSelf) return null;
        if (go.Name == name && (!askHierarchy || go.ActiveInHierarchy)) return go;
        var ch = go.Transform.ChildList;
        for (var i = 0; i < ch.Count; i++)
            if (FindIn(ch[i].GameObject, name, includeInactive, askHierarchy) is { } found) return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) GameObject.CollectInChildren(r, includeInactive, list);
        if (!includeInactive) list.RemoveAll(c => c is Behaviour b && !b.Enabled);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
            if (FirstOfType<T>(r, includeInactive) is { } found) return found;
        return null;
    }

    private static T? FirstOfType<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveSelf) return null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed && (includeInactive || (go.ActiveInHierarchy && (components[i] is not Behaviour b || b.Enabled))))
                return t;
        var ch = go.Transform.ChildList;
        for (var i = 0; i < ch.Count; i++)
            if (FirstOfType<T>(ch[i].GameObject, includeInactive) is { } found) return found;
        return null;
    }

    // ---- activation -------------------------------------------------------------

    internal void OnActiveChanged(GameObject go, bool _) => SyncActive(go);
    internal void RefreshActive(GameObject go) => SyncActive(go);

    /// <summary>Brings the hooks of a subtree in line with whether each object is now active in the hierarchy.</summary>
    private void SyncActive(GameObject go)
    {
        var now = go.ActiveInHierarchy;
        var was = _hierarchyActive.Contains(go);
        // A hook may flip the object back (SetActive inside Awake, OnEnable or OnDisable); the
        // nested pass then brought every component in line, so this one stops where it is.
        if (now && !was)
        {
            _hierarchyActive.Add(go);
            foreach (var c in go.Components.ToArray())
            {
                if (!_hierarchyActive.Contains(go)) break;
                if (c is Behaviour b && !b.IsDestroyed) ActivateBehaviour(b);
            }
        }
        else if (!now && was)
        {
            _hierarchyActive.Remove(go);
            foreach (var c in go.Components.ToArray())
            {
                if (_hierarchyActive.Contains(go)) break;
                if (c is Behaviour b) DeactivateBehaviour(b);
            }
        }
        foreach (var ch in go.Transform.ChildList.ToArray()) SyncActive(ch.GameObject);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake(), "Awake");
        }
        if (b.Enabled && !b.EnabledCalled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) EnableBehaviour(b);
    }

    private void DeactivateBehaviour(Behaviour b)
    {
        if (b.EnabledCalled) DisableBehaviour(b);
        Routines.StopAll(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.EnabledCalled = true;
        Register(b);
        if (!b.Started) _pendingStart.Add(b);
        Call(b, static x => x.OnEnable(), "OnEnable");
    }

    private void DisableBehaviour(Behaviour b)
    {
        b.EnabledCalled = false;
        Unregister(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b && c.GameObject.InScene && _hierarchyActive.Contains(c.GameObject)) ActivateBehaviour(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.InScene || !_hierarchyActive.Contains(b.GameObject) || !b.Awoken) return;
        if (b.Enabled && !b.EnabledCalled) EnableBehaviour(b);
        else if (!b.Enabled && b.EnabledCalled) DisableBehaviour(b);
    }

    internal void BringIntoScene(GameObject go)
    {
        MarkInScene(go);
        SyncActive(go);
    }

    private static void MarkInScene(GameObject go)
    {
        go.InScene = true;
        foreach (var ch in go.Transform.ChildList) MarkInScene(ch.GameObject);
    }

    // ---- destroy -----------------------------------------------------------------

    /// <summary>Destroys at the end of the frame (at once for template objects outside the scene).</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyPending) return;
        if (!go.InScene) { DestroyNow(go); return; }
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) DisableBehaviour(b);
            Routines.StopAll(b);
            if (b.Awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys at once: hooks run now. For code that must not see the object again this frame.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        DestroyNow(go);
    }

    private void FlushDestroyQueue()
    {
        // Destroy hooks may queue more destroys; keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (!go.IsDestroyed) DestroyNow(go);
        }
        _destroyQueue.Clear();
    }

    private void DestroyNow(GameObject go)
    {
        // Leave the active hierarchy first so OnDisable runs before OnDestroy.
        var wasInScene = go.InScene;
        go.InScene = false;
        if (wasInScene) SyncInactive(go);
        MarkDestroyed(go);
        if (go.Transform.Parent == null) RemoveRoot(go);
        go.Transform.DetachForDestroy();
    }

    private void SyncInactive(GameObject go)
    {
        if (_hierarchyActive.Remove(go))
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour b) DeactivateBehaviour(b);
        foreach (var ch in go.Transform.ChildList.ToArray())
        {
            ch.GameObject.InScene = false;
            SyncInactive(ch.GameObject);
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b && b.Awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        go.DestroyPending = false;
        RetireObject(go);
        foreach (var ch in go.Transform.ChildList.ToArray()) MarkDestroyed(ch.GameObject);
    }

    /// <summary>Tells systems (tweens, pickers) that this object is out of use.</summary>
    public void RetireObject(GameObject go) => ObjectRetired?.Invoke(go);

    /// <summary>Retires a whole subtree (a pooled object's children carry tweens too).</summary>
    public void RetireTree(GameObject go)
    {
        RetireObject(go);
        foreach (var ch in go.Transform.ChildList) RetireTree(ch.GameObject);
    }

    // ---- instantiate -------------------------------------------------------------

    /// <summary>
    /// Copies an object tree (a template or a scene object). The copy keeps names, layers,
    /// active flags, local placement and components; references between components of the
    /// tree are pointed at the copies, and each copy gets its own lists, arrays, dictionaries,
    /// sets and queues (their entries repointed the same way). It joins the scene under <paramref name="parent"/>,
    /// or as a root when no parent is given.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        foreach (var go in map.Values.OfType<GameObject>())
            foreach (var c in go.Components) RemapReferences(c, map);

        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
            if (!parent.GameObject.InScene) return copy;
        }
        else
        {
            MarkInScene(copy);
            AddRoot(copy);
        }
        if (copy.InScene) SyncActive(copy);
        return copy;
    }

    private GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        var go = new GameObject(src.Name, this, inScene: false) { Layer = src.Layer, Tag = src.Tag };
        if (!src.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneForInstantiate();
            map[c] = cc;
            cc.Attach(go);
            go.AddComponentSilently(cc);
        }
        foreach (var ch in src.Transform.ChildList)
        {
            var childCopy = CloneTree(ch.GameObject, map);
            childCopy.Transform.SetParentSilently(go.Transform);
        }
        return go;
    }

    private static readonly Dictionary<Type, (FieldInfo[] Refs, FieldInfo[] Collections)> RefFields = new();

    private static void RemapReferences(Component c, Dictionary<object, object> map)
    {
        (FieldInfo[] Refs, FieldInfo[] Collections) fields;
        lock (RefFields)
        {
            if (!RefFields.TryGetValue(c.GetType(), out fields))
            {
                var refs = new List<FieldInfo>();
                var collections = new List<FieldInfo>();
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (!f.IsInitOnly && IsSceneReference(f.FieldType)) refs.Add(f);
                        else if (!IsSceneReference(f.FieldType) && !f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                            collections.Add(f);
                    }
                fields = (refs.ToArray(), collections.ToArray());
                RefFields[c.GetType()] = fields;
            }
        }
        foreach (var f in fields.Refs)
        {
            var v = f.GetValue(c);
            if (v != null && map.TryGetValue(v, out var repl)) f.SetValue(c, repl);
        }
        // The shallow copy would share its lists with the original (a template's list shared by
        // every copy); each copy gets its own, pointing at the copied objects of its tree.
        // Fields typed by an interface (a fade target) may hold a part of the tree too.
        foreach (var f in fields.Collections)
        {
            if (f.GetValue(c) is not { } v) continue;
            if (map.TryGetValue(v, out var repl)) f.SetValue(c, repl);
            else if (CopyCollection(v, map) is { } copied) f.SetValue(c, copied);
        }
    }

    private static bool IsSceneReference(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform);

    private static object Remap(object? e, Dictionary<object, object> map) => e != null && map.TryGetValue(e, out var r) ? r : e!;

    /// <summary>A copy of an array, list, dictionary, set or queue (elements repointed into the copied tree); null for anything else.</summary>
    private static object? CopyCollection(object v, Dictionary<object, object> map)
    {
        var type = v.GetType();
        if (v is Array a)
        {
            var copy = (Array)a.Clone();
            if (a.Rank == 1 && !type.GetElementType()!.IsValueType)
                for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
            return copy;
        }
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>))
        {
            var src = (System.Collections.IList)v;
            var copy = (System.Collections.IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var e in src) copy.Add(Remap(e, map));
            return copy;
        }
        if (def == typeof(Dictionary<,>))
        {
            var copy = (System.Collections.IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(v))!;
            foreach (System.Collections.DictionaryEntry e in (System.Collections.IDictionary)v) copy.Add(Remap(e.Key, map), Remap(e.Value, map));
            return copy;
        }
        if (def == typeof(HashSet<>)) return Activator.CreateInstance(type, v, type.GetProperty("Comparer")!.GetValue(v));
        if (def == typeof(Queue<>)) return Activator.CreateInstance(type, v);
        return null;
    }

    // ---- hook calls --------------------------------------------------------------

    /// <summary>Runs a hook; a failing component is logged and the frame carries on.</summary>
    private void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try { hook(b); }
        catch (Exception e) when (e is not FatalGameException) { HookFailed(b, name, e); }
    }

    private void HookFailed(Behaviour b, string name, Exception e) =>
        Log.Error($"{b.GetType().Name}.{name} on {b.GameObject.Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
