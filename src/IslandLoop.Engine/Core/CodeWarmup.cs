using System.Reflection;
using System.Runtime.CompilerServices;

namespace IslandLoop.Engine.Core;

/// <summary>
/// Compiles the game's own code on a background thread while a game loads. Without it, each method
/// is compiled on the game thread the first time it runs, and the first crate, the first offer or
/// the first delivery after a save is opened each cost a frame milliseconds of compiling. Only
/// compiles: nothing is called, no static constructor runs, so the game plays exactly as it would.
/// Once per process.
/// </summary>
public static class CodeWarmup
{
    private static int _started;

    /// <summary>The thread doing it, once started; null before.</summary>
    public static Thread? Thread { get; private set; }

    /// <summary>Starts compiling every non-generic method and constructor of <paramref name="assemblies"/>, unless already started.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        Thread = thread;
        thread.Start();
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            Compile(types);
        }
    }

    /// <summary>Compiles, on the calling thread, the methods and constructors the types declare; runs none of them.</summary>
    public static void Compile(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            // Shared generic code needs its type arguments: it is left to the first call.
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            MethodBase[] members;
            try { members = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)]; }
            catch (Exception) { continue; } // a type that does not load here fails where it is used, as before
            foreach (var member in members) Prepare(member);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsStatic && method.IsConstructor) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        // A method the runtime will not compile ahead (an extern, an unmanaged entry point) is
        // compiled when first called, as before: a warm-up must never be what stops a game.
        catch (Exception)
        {
        }
    }
}
