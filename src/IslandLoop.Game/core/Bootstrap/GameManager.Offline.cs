using System.Collections;
using System.Globalization;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Game.Core;

public sealed partial class GameManager
{
    private const string StampRoutine = nameof(ResetOfflineTime);

    /// <summary>Seconds between offline stamps while playing: a crash loses at most this much offline credit.</summary>
    public const float StampInterval = 60f;

    /// <summary>The shortest absence that earns the offline income page.</summary>
    public const double MinOfflineSeconds = 60;

    /// <summary>Starts a new offline stamping routine.</summary>
    public void SetOfflineDate() => StartCoroutine(StampRoutine);

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused && IsReady)
        {
            GameDataManager.Instance.SetDate(SaveKeys.ExitGameTime, World.Clock.Now);
            StopCoroutine(StampRoutine);
        }
        else
        {
            SetOfflineDate();
        }
    }

    private IEnumerator ResetOfflineTime()
    {
        var data = GameDataManager.Instance;
        // Before the first tutorial is done no offline time is counted or stamped.
        if (!data.GetBool("CompleteGuide_1", false)) yield break;

        var now = World.Clock.Now;
        // A clock set backwards would give a negative absence; it counts as none.
        var seconds = Math.Max(0, (now - data.GetDate(SaveKeys.ExitGameTime, now)).TotalSeconds);
        Log.Info("本次离线时长:<color=green>" + Math.Round(seconds, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "秒</color>");

        yield return Wait.Until(() => IsReady && !Pages.IsLoadingOpen);

        if (Pages.IsOfflineIncomeOpen || IsInGuide()) yield break;
        if (seconds >= MinOfflineSeconds) Pages.OpenOfflineIncome((int)Math.Min(seconds, int.MaxValue));

        while (true)
        {
            data.SetDate(SaveKeys.ExitGameTime, World.Clock.Now);
            yield return Wait.Seconds(StampInterval);
        }
    }
}
