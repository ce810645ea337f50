using System.Collections;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Game.VelkSDK.Internal;

/// <summary>Runs timed routines on behalf of plain objects, which cannot own routines themselves.</summary>
public sealed class VelkCoDelegator : SingletonComponent<VelkCoDelegator>
{
    private readonly Dictionary<IEnumerator, Routine> _byBody = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts the routine on the delegator. It can be stopped by its body, its handle or its method's name.</summary>
    public static Routine? Run(IEnumerator routine)
    {
        var self = Instance;
        var r = self.World.Routines.Start(self, routine, NameOf(routine));
        if (r is { IsRunning: true })
        {
            self._byBody[routine] = r;
            r.Ended += ended => self._byBody.Remove(routine);
        }
        return r;
    }

    public static void Stop(IEnumerator routine)
    {
        var self = Instance;
        if (self._byBody.TryGetValue(routine, out var r)) self.StopCoroutine(r);
    }

    public static void Stop(Routine? handle) => Instance.StopCoroutine(handle);

    /// <summary>Stops every running routine made by the iterator method of that name.</summary>
    public static void Stop(string methodName) => Instance.StopCoroutine(methodName);

    // Iterator methods compile to classes named "<Method>d__N"; the method name is what callers know.
    private static string NameOf(IEnumerator routine)
    {
        var n = routine.GetType().Name;
        if (n.StartsWith('<'))
        {
            var close = n.IndexOf('>');
            if (close > 1) return n[1..close];
        }
        return n;
    }
}
