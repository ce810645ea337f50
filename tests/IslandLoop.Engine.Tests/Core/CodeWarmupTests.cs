using System.Runtime.InteropServices;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Tests.Core;

public class CodeWarmupTests
{
    // What the warmed-up types would leave behind if anything of theirs ran.
    private static class Witness
    {
        public static bool StaticConstructorRan, PreciseStaticConstructorRan, MethodRan, ConstructorRan;
    }

    private sealed class Plain
    {
        private static readonly int Seed = Mark();
        public readonly int Value;
        public Plain() { Witness.ConstructorRan = true; Value = Seed; }
        public int Twice() { Witness.MethodRan = true; return Value * 2; }
        public int Sum(int n) { var s = 0; for (var i = 0; i < n; i++) s += i + Seed; return s; }
        private static int Mark() { Witness.StaticConstructorRan = true; return 3; }
    }

    // An explicit static constructor makes the runtime run it before the type's first static call,
    // from the code that prepares a method for its first call: the warm-up must not be that call.
    private sealed class Precise
    {
#pragma warning disable CA1810 // the explicit static constructor is what is tested
        static Precise() { Witness.PreciseStaticConstructorRan = true; }
#pragma warning restore CA1810
        public static int Once() => 1;
    }

    // What the runtime cannot compile ahead of a call: the warm-up leaves it alone instead of failing.
    private abstract class Awkward
    {
        public abstract int Abstract();
        public static T Generic<T>(T t) => t;
        [DllImport("libc", EntryPoint = "getpid"), DefaultDllImportSearchPaths(DllImportSearchPath.System32)] public static extern int Extern();
    }

    private sealed class Open<T>
    {
        public T? Value { get; set; }
    }

    [Fact]
    public void Compiling_runs_no_method_constructor_or_static_constructor_and_skips_what_cannot_be_compiled_ahead()
    {
        CodeWarmup.Compile([typeof(Plain), typeof(Precise), typeof(Awkward), typeof(Open<>)]);
        Assert.False(Witness.StaticConstructorRan);
        Assert.False(Witness.PreciseStaticConstructorRan);
        Assert.False(Witness.ConstructorRan);
        Assert.False(Witness.MethodRan);
        // The first call finds the code compiled: only the static constructor, left to its first use, is compiled now.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var twice = new Plain().Twice();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.True(compiled <= 1, compiled + " methods compiled at the first call");
        Assert.Equal(6, twice);
        Assert.True(Witness.StaticConstructorRan && Witness.ConstructorRan && Witness.MethodRan);
    }
}
