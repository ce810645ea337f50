using System.Reflection;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Core;

/// <summary>
/// The frame, in order: EarlyUpdate systems (input) → Start of behaviours enabled since the
/// last frame → fixed steps of 0.02 s on scaled time (FixedUpdate, then routines waiting for
/// a fixed step) → Update → routines → Tweens systems → Followers systems → LateUpdate →
/// destroys queued this frame → EndOfFrame systems.
/// </summary>
public sealed partial class World
{
    private readonly List<Behaviour> _pendingStart = new();
    private readonly HookList<UpdateHook> _update = new();
    private readonly HookList<LateUpdateHook> _lateUpdate = new();
    private readonly HookList<FixedUpdateHook> _fixedUpdate = new();
    private readonly List<IFrameSystem>[] _systems = Enumerable.Range(0, Enum.GetValues<FrameStage>().Length).Select(_ => new List<IFrameSystem>()).ToArray();
    private double _fixedAccumulator;
    private IRealTimeSource _realTime = null!;

    public GameTime Time { get; } = new();
    public RoutineRunner Routines { get; private set; } = null!;
    /// <summary>Folder that holds the shipped content (StreamingAssets/ and the rest).</summary>
    public string ContentRoot { get; set; } = "";
    /// <summary>The host's real time: the desktop's frame time and pacing and the store's backup cadence read it.</summary>
    public IRealTimeSource RealTime => _realTime;
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    private void InitLoop(WorldOptions options)
    {
        Routines = new RoutineRunner(this);
        _realTime = options.RealTime ?? new ManualRealTime();
        ContentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
    }

    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        var list = _systems[(int)stage];
        if (!list.Contains(system)) list.Add(system);
    }

    public void RemoveSystem(FrameStage stage, IFrameSystem system) => _systems[(int)stage].Remove(system);

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta) => Step((double)unscaledDelta);

    /// <summary>As <see cref="Step(float)"/>; the clocks add the exact double, so long fixed-step runs do not drift.</summary>
    public void Step(double unscaledDelta)
    {
        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        using var scope = Activate();
        var t = Time;
        t.FrameCount++;
        Logger.Frame = t.FrameCount;
        t.UnscaledDeltaTime = (float)unscaledDelta;
        t.DeltaTime = (float)(unscaledDelta * t.TimeScale);
        t.UnscaledTime += unscaledDelta;
        t.Time += unscaledDelta * t.TimeScale;

        RunSystems(FrameStage.EarlyUpdate);
        RunPendingStarts();

        _fixedAccumulator += unscaledDelta * t.TimeScale;
        // A small tolerance so 1/60 s frames give exactly 50 steps per simulated second.
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-7)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            t.InFixedStep = true;
            t.FixedStepCount++;
            _fixedUpdate.Run(this);
            Routines.StepFixed();
            t.InFixedStep = false;
        }

        _update.Run(this);
        Routines.Step();
        RunSystems(FrameStage.Tweens);
        RunSystems(FrameStage.Followers);
        _lateUpdate.Run(this);
        FlushDestroyQueue();
        RunSystems(FrameStage.EndOfFrame);
        // The store decides on the world's real time whether a backup is due; asking is cheap.
        Store.BackupIfDue(_realTime.Seconds);
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length (tests, the headless host).</summary>
    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs frames of a fixed length until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public long RunFor(double seconds, float delta = 1f / 60f)
    {
        var frames = (long)Math.Ceiling(seconds / delta - 1e-6);
        for (long i = 0; i < frames; i++) Step(delta);
        return frames;
    }

    private void RunSystems(FrameStage stage)
    {
        var list = _systems[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Step(this); }
            catch (Exception e) when (e is not FatalGameException) { Logging.Log.Error($"{list[i].GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    private void RunPendingStarts()
    {
        // Start may enable more behaviours; those start in this same pass.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Call(b, static x => x.Start(), "Start");
            }
        }
    }

    private void Register(Behaviour b)
    {
        var hooks = HooksOf(b.GetType());
        if ((hooks & HookMask.Update) != 0) _update.Add(b);
        if ((hooks & HookMask.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((hooks & HookMask.FixedUpdate) != 0) _fixedUpdate.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
        _pendingStart.Remove(b);
    }

    // ---- application events ----------------------------------------------------------

    /// <summary>The app went to the background or came back; every active behaviour hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
        if (paused) Store.Save();
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
        if (!focused) Store.Save();
    }

    /// <summary>The program is closing: behaviours hear it, then the store commits and waits.</summary>
    public void Quit()
    {
        Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        Store.Flush();
    }

    private void Broadcast(Action<Behaviour> hook, string name)
    {
        using var scope = Activate();
        foreach (var b in FindObjectsOfType<Behaviour>()) if (b.EnabledCalled) Call(b, hook, name);
    }

    // One per-frame hook: each list is made for its own, so the loop calls it straight (no
    // delegate, no choice of hook per behaviour).
    private interface IHook
    {
        static abstract string Name { get; }
        static abstract void Call(Behaviour b);
    }

    private struct UpdateHook : IHook
    {
        public static string Name => "Update";
        public static void Call(Behaviour b) => b.Update();
    }

    private struct LateUpdateHook : IHook
    {
        public static string Name => "LateUpdate";
        public static void Call(Behaviour b) => b.LateUpdate();
    }

    private struct FixedUpdateHook : IHook
    {
        public static string Name => "FixedUpdate";
        public static void Call(Behaviour b) => b.FixedUpdate();
    }

    /// <summary>Behaviours with a per-frame hook, in the order they were enabled; safe to change while running.</summary>
    private sealed class HookList<THook> where THook : struct, IHook
    {
        private readonly List<Behaviour?> _items = new();
        private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
        private int _holes;

        public void Add(Behaviour b)
        {
            if (_index.ContainsKey(b)) return;
            _index[b] = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            if (!_index.Remove(b, out var i)) return;
            _items[i] = null;
            _holes++;
        }

        public void Run(World w)
        {
            // Behaviours enabled during this pass wait for the next frame.
            var count = _items.Count;
            var i = 0;
            Behaviour? current = null;
            // A few hundred hooks a frame: the guard is entered again only after a hook failed,
            // not once per hook.
            while (i < count)
            {
                try
                {
                    for (; i < count; i++)
                    {
                        var b = _items[i];
                        if (b == null || !b.Started) continue;
                        current = b;
                        THook.Call(b);
                    }
                }
                catch (Exception e) when (e is not FatalGameException)
                {
                    w.HookFailed(current!, THook.Name, e);
                    i++;
                }
            }
            if (_holes > 16 && _holes * 2 > _items.Count) Compact();
        }

        private void Compact()
        {
            _items.RemoveAll(x => x == null);
            _index.Clear();
            for (var i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
            _holes = 0;
        }
    }

    [Flags]
    private enum HookMask
    {
        None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4,
    }

    private static readonly Dictionary<Type, HookMask> HookMasks = new();

    /// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
    private static HookMask HooksOf(Type type)
    {
        lock (HookMasks)
        {
            if (HookMasks.TryGetValue(type, out var m)) return m;
            m = HookMask.None;
            if (Overrides(type, nameof(Behaviour.Update))) m |= HookMask.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) m |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) m |= HookMask.FixedUpdate;
            HookMasks[type] = m;
            return m;
        }
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
