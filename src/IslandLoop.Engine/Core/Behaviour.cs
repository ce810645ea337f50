using System.Collections;
using System.Reflection;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Engine.Core;

/// <summary>
/// A component with hooks. Order, for a behaviour on an active object:
///   Awake (once, when first active) → OnEnable → Start (once, before its first frame
///   update, at the start of the next frame) → each frame: FixedUpdate (0..n steps),
///   Update, [routines, tweens, followers], LateUpdate → OnDisable (when disabled or its
///   object leaves the active hierarchy) → OnDestroy (at the end of the frame it is destroyed in).
/// Within one hook, behaviours run in the order they were enabled.
/// Per-frame hooks cost nothing unless a subclass overrides them.
/// Deactivating the object stops all routines the behaviour started.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal List<Routine> OwnedRoutines = new();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) World.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal override void ResetRuntimeState()
    {
        Awoken = Started = EnabledCalled = false;
        // A fresh list per copy: the clone must not share routines with its original.
        OwnedRoutines = new List<Routine>();
    }

    public Routine? StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (no arguments or one argument); it can be stopped by name.</summary>
    public Routine? StartCoroutine(string methodName, object? argument = null)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Logging.Log.Error($"{GetType().Name}: no routine named {methodName}");
            return null;
        }
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        return World.Routines.Start(this, (IEnumerator)m.Invoke(this, args)!, methodName);
    }

    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopCoroutine(string methodName) => World.Routines.StopByName(this, methodName);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls a method by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null) { Logging.Log.Error($"{GetType().Name}: no method named {methodName}"); return; }
        StartCoroutine(InvokeLater(() => m.Invoke(this, null), delay));
    }

    private static IEnumerator InvokeLater(Action a, float delay)
    {
        yield return Wait.Seconds(delay);
        a();
    }
}
