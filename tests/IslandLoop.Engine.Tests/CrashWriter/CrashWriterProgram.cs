using System.Diagnostics;
using IslandLoop.Engine.Storage;

namespace IslandLoop.Engine.Tests.CrashWriter;

/// <summary>
/// The test assembly's own entry point. Under the test runner it is never called; the crash
/// test starts the assembly again with "crash-writer SAVE" and kills it mid-write.
/// </summary>
public static class CrashWriterProgram
{
    public const string Verb = "crash-writer";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Verb) return Run(args[1]);
        Console.Error.WriteLine($"usage: {Verb} SAVE");
        return 2;
    }

    /// <summary>Writes an incrementing counter for ever, printing "value milliseconds" after each write.</summary>
    private static int Run(string savePath)
    {
        using var store = new SqlitePreferenceStore(savePath);
        var clock = Stopwatch.StartNew();
        // Flushed per line: the test must see each value before the kill, not at exit.
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        output.WriteLine("ready");
        var i = store.GetInt("counter");
        // Ends by itself in case the test that should kill it has died.
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            i++;
            store.SetInt("counter", i);
            store.SetString("echo", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.BackupIfDue(clock.Elapsed.TotalSeconds);
            output.WriteLine($"{i} {clock.ElapsedMilliseconds}");
            Thread.Sleep(1);
        }
        return 0;
    }
}
