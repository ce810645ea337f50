using System.Collections.Concurrent;

namespace IslandLoop.Engine.Core;

/// <summary>
/// One bit (of 64, shared by several types) for each component type, so an object can tell
/// cheaply which kinds of component may sit on it or below it: a whole-scene search for one
/// kind passes over the pools' thousands of objects without looking at each.
/// </summary>
internal static class ComponentKinds
{
    private static readonly ConcurrentDictionary<Type, ulong> BitOfType = new();
    private static int _typesSeen;

    public static ulong BitOf(Type type)
    {
        if (BitOfType.TryGetValue(type, out var bit)) return bit;
        lock (BitOfType)
        {
            if (BitOfType.TryGetValue(type, out bit)) return bit;
            bit = 1UL << (BitOfType.Count % 64);
            BitOfType[type] = bit;
            Volatile.Write(ref _typesSeen, BitOfType.Count);
            return bit;
        }
    }

    /// <summary>The bits of every component type seen so far that is a <typeparamref name="T"/>.</summary>
    public static ulong MaskOf<T>() where T : class
    {
        var seen = Volatile.Read(ref _typesSeen);
        var known = Mask<T>.Known;
        if (known != null && known.Seen == seen) return known.Bits;
        ulong bits = 0;
        foreach (var (type, bit) in BitOfType) if (typeof(T).IsAssignableFrom(type)) bits |= bit;
        // Types seen after `seen` was read may be missing: the next ask looks again.
        Mask<T>.Known = new Answer(seen, bits);
        return bits;
    }

    private sealed record Answer(int Seen, ulong Bits);

    private static class Mask<T>
    {
        public static volatile Answer? Known;
    }
}
