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

    /// <summary>
    /// The most seconds of absence the offline page may be asked for (the wallet's cap, handed in at
    /// boot). A stamp far in the past, or a clock set a year ahead, must not pay a year of income.
    /// </summary>
    public Func<int> MaxOfflineSeconds { get; set; } = static () => int.MaxValue;

    /// <summary>Starts a new offline stamping routine.</summary>
    public void SetOfflineDate() => StartCoroutine(StampRoutine);

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) Boot.RandomStream.Keep(World);
        if (paused && IsReady)
        {
            StampExit();
            StopCoroutine(StampRoutine);
        }
        else
        {
            SetOfflineDate();
        }
    }

    /// <summary>
    /// A quit is an absence that starts now, like a pause: without the stamp the next start would credit
    /// the minute since the last one. The random stream's place is kept with it.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Boot.RandomStream.Keep(World);
        if (IsReady) StampExit();
    }

    private void StampExit() => GameDataManager.Instance.SetDate(SaveKeys.ExitGameTime, World.Clock.Now);

    /// <summary>
    /// When the game in <paramref name="store"/> was last stamped as left, read before any world
    /// exists; null for a new game or a stamp that does not read as a date.
    /// </summary>
    public static DateTime? LastExit(Engine.Storage.IPreferenceStore store)
    {
        if (!store.HasKey(SaveKeys.ExitGameTime)) return null;
        if (!GameDataManager.TryParseDouble(store.GetString(SaveKeys.ExitGameTime, ""), out var oa) || oa <= -657435.0 || oa >= 2958466.0) return null;
        return DateTime.SpecifyKind(Engine.Time.OleDate.To(oa), DateTimeKind.Local);
    }

    private IEnumerator ResetOfflineTime()
    {
        var data = GameDataManager.Instance;
        // Before the first tutorial is done no offline time is counted or stamped.
        if (!data.GetBool("CompleteGuide_1", false)) yield break;

        var now = World.Clock.Now;
        // A clock set backwards would give a negative absence; it counts as none.
        var seconds = Math.Clamp((now - data.GetDate(SaveKeys.ExitGameTime, now)).TotalSeconds, 0, Math.Max(0, MaxOfflineSeconds()));
        Log.Info("本次离线时长:<color=green>" + Math.Round(seconds, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "秒</color>");

        yield return Wait.Until(() => IsReady && !Pages.IsLoadingOpen);

        if (Pages.IsOfflineIncomeOpen || IsInGuide()) yield break;
        if (seconds >= MinOfflineSeconds) Pages.OpenOfflineIncome((int)seconds);

        while (true)
        {
            data.SetDate(SaveKeys.ExitGameTime, World.Clock.Now);
            yield return Wait.Seconds(StampInterval);
        }
    }
}
