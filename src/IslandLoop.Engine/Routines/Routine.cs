using System.Collections;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Routines;

/// <summary>A running routine: a stack of iterators (nested routines) and what it waits for.</summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double Deadline;
    internal long YieldFrame;
    internal long YieldFixedStep;
    internal ConditionWait? Condition;
    internal IWait? Other;
    /// <summary>Its place in the runner's list (and wait table).</summary>
    internal int Index;

    internal Routine(Behaviour? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Behaviour? Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Raised once when the routine ends, whether it finished or was stopped.</summary>
    public event Action<Routine>? Ended;

    public bool KeepWaiting => IsRunning;

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        // Routines end inside activation changes and destroys: a failing listener must not break those.
        try { Ended?.Invoke(this); }
        catch (Exception e) when (e is not FatalGameException) { Logging.Log.Error($"routine {Name ?? "?"} end listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}

internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, Condition, FixedStep, Other }
