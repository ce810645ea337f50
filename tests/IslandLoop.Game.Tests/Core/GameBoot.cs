using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Core;

/// <summary>Pages that a test opens and closes by hand, remembering what the game asked for.</summary>
public sealed class FakePages : IGamePages
{
    public bool IsLoadingOpen { get; set; }
    public bool IsOfflineIncomeOpen { get; set; }
    public List<int> OfflinePagesOpened { get; } = new();
    public int LoadingOpened;
    public int MoneyOpened;

    public void OpenLoading() { LoadingOpened++; IsLoadingOpen = true; }
    public void OpenMoneyPage() => MoneyOpened++;
    public void OpenOfflineIncome(int seconds) { OfflinePagesOpened.Add(seconds); IsOfflineIncomeOpen = true; }
}

/// <summary>A booted game in a test world with empty tables and fake pages.</summary>
public sealed class GameBoot : IDisposable
{
    public TestWorld W { get; } = new();
    public FakePages Pages { get; } = new();
    public List<string> Trace { get; } = new();
    public GameEntry Entry { get; private set; } = null!;

    public GameBoot Start(ITableSource? tables = null)
    {
        W.World.SetService<ITableSource>(tables ?? MemoryTableSource.AllEmpty());
        Entry = GameEntry.Boot(W.World);
        GameEntry.GM.Pages = Pages;
        return this;
    }

    /// <summary>Frames at 60 per second with the wall clock moving along.</summary>
    public void Play(double seconds) => W.Play(seconds);

    public void Dispose() => W.Dispose();
}
