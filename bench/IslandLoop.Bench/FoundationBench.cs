/*
 * Times typed game data calls, then event sends, and prints each as a ratio to a baseline. The raw
 * integer read is measured first because every store row divides by it; the send with no listeners
 * does the same for the event rows. Both halves run in the scope of one activated world.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Bench;

/// <summary>
/// The game's side of the store (typed reads and writes against the raw store) and the cost of one
/// event sent to 0, 100 and 1,000 components, each registered for every identifier.
/// </summary>
public sealed class FoundationBench : IBenchSuite
{
    public string Name => "foundation";

    private sealed class Listener : GameBehaviour
    {
        public int Heard;
        public override void DoEvent(EventID eventID, object[] param)
        {
            base.DoEvent(eventID, param);
            if (eventID == EventID.RefreshDataUI) Heard++;
        }
    }

    public void Run(TextWriter output)
    {
        using var world = new World();
        using var scope = world.Activate();
        var store = world.Store;
        var data = GameDataManager.Instance;
        store.SetInt("i", 3);
        data.SetDouble("Money", 12345.678);
        data.SetBool("b", true);

        var raw = Measure.MicrosecondsPerCall(() => store.GetInt("i"), calls: 200_000);
        void Row(string what, Action a)
        {
            var us = Measure.MicrosecondsPerCall(a, calls: 200_000);
            output.WriteLine($"{what,-28} {us * 1000,8:F1} ns/op  ratio to raw store int read {us / Math.Max(raw, 1e-9),6:F1}");
        }
        Row("store GetInt (raw)", () => store.GetInt("i"));
        Row("GameData.GetInt", () => data.GetInt("i", 0));
        Row("GameData.GetBool", () => data.GetBool("b", false));
        Row("GameData.GetDouble", () => data.GetDouble("Money", 300));
        // This key is not set above, so the row times the path that has to fall back to 300.
        Row("GameData.GetDouble absent", () => data.GetDouble("absent", 300));
        // Writes the value the key already holds, so this is the cost of an unchanged write.
        Row("GameData.SetDouble", () => data.SetDouble("Money", 12345.678));

        double none = 0;
        var bus = EventManager.Instance;
        var made = 0;
        foreach (var n in new[] { 0, 100, 1_000 })
        {
            // The counter carries over between passes: the second adds 100 listeners and the third
            // 900 more, giving 1,000.
            for (; made < n; made++) new GameObject("l" + made).AddComponent<Listener>();
            var us = Measure.MicrosecondsPerCall(() => bus.Send(EventID.RefreshDataUI), calls: n == 0 ? 200_000 : 20_000);
            // Zero has to stay first in the list, or the later ratios would have no baseline to
            // divide by.
            if (n == 0) none = us;
            output.WriteLine($"Send to {n,5} components      {us,8:F3} us/send  ratio to no listener {us / Math.Max(none, 1e-9),8:F1}");
        }
    }
}
