using System.Collections;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Time;

namespace IslandLoop.Game.Map;

// The two routines Init starts: the hint on the next factory to unlock, and the idle pause.
public sealed partial class MapManager
{
    public const float FactoryHintSeconds = 2f;
    public const float IdleCheckSeconds = 5f;

    /// <summary>Whether two idle minutes pause the world; long unattended runs (balance checks) switch it off.</summary>
    public bool IdlePause { get; set; } = true;

    private IEnumerator CheckShowCanUnlockFactory()
    {
        var wait = Wait.Seconds(FactoryHintSeconds);
        yield return wait;
        while (true)
        {
            // Done for good once every factory is built; locked ones under cloud wait for their island.
            if (_allFactoryBuildings.All(f => f.Data is { IsUnlock: true })) yield break;
            var next = GetNextCanUnlockFactory();
            foreach (var f in _allFactoryBuildings)
            {
                if (f.Data?.ID == SandFactoryID || !OnOpenIsland(f)) continue;
                if (ReferenceEquals(f, next) && f.CanUnlock) { f.DoUnlock(); break; }
                if (f.Data is not { IsUnlock: true }) { f.DoLock(); break; }
            }
            yield return wait;
        }
    }

    private IEnumerator NoTouchCo()
    {
        Click();
        var wait = Wait.Seconds(IdleCheckSeconds);
        yield return wait;
        while (true)
        {
            yield return Wait.Until(() => !Ui.IsInGuide);
            yield return Wait.Until(() => !Ui.IsOfflinePageOpen);
            yield return Wait.Until(() => !InIdle);
            var idle = (OleDate.From(Now) - LastTouchTime) * 86400.0;
            // Asked again here: a tutorial may have started while the offline page was still open.
            if (IdlePause && idle >= IdleSeconds && !Ui.IsNoTouchPageOpen && !Ui.IsInGuide && !Ui.IsOfflinePageOpen)
            {
                StopGame();
                InIdle = true;
                Ui.OpenNoTouchPage(() =>
                {
                    Click();
                    StartGame();
                    InIdle = false;
                });
            }
            yield return wait;
        }
    }
}
