using System.Globalization;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The timing of one of the HUD's advert offers: out for its wait after the last offer ended,
/// then in for a 20 s countdown (or until its page closes), then out again. The dates are
/// wall-clock dates in the store, so a restart does not reset a running countdown; the HUD
/// ends both offers when it opens, so each start of the game waits afresh.
/// </summary>
public sealed class AdOffer(string panelName, int waitSeconds, string startKey)
{
    // Built once: the refresh asks every 0.3 s and must not make garbage.
    private readonly string _endKey = SaveKeys.CompeletAdData(panelName);

    public const float ShowSeconds = 20f;
    /// <summary>The countdown ends a little before zero, so "00:00" is never left showing.</summary>
    public const float EndSeconds = 19.8f;

    public string PanelName { get; } = panelName;
    public int WaitSeconds { get; } = waitSeconds;
    public bool IsIn { get; private set; }

    private bool _warnedBadDate;

    private static GameDataManager Store => GameDataManager.Instance;
    private static DateTime Now => World.Require().Clock.Now;

    /// <summary>Out, and the wait since the last end is over.</summary>
    public bool DueToShow => !IsIn && WaitSeconds - (int)(Now - StoredDate(_endKey)).TotalSeconds <= 0;

    public void Show()
    {
        Store.SetDate(startKey, Now);
        IsIn = true;
    }

    /// <summary>Takes the offer out; a <paramref name="completed"/> offer starts the next wait now.</summary>
    public void Hide(bool completed)
    {
        if (completed) Store.SetDate(_endKey, Now);
        IsIn = false;
    }

    public double Elapsed => (Now - StoredDate(startKey)).TotalSeconds;
    public bool Expired => Elapsed >= EndSeconds;
    public float SliderValue => (float)(1 - Elapsed / ShowSeconds);
    /// <summary>The whole seconds left as "00:ss".</summary>
    public int SecondsLeft => (int)ShowSeconds - (int)Elapsed;
    public static string CountdownText(int secondsLeft) => "00:" + secondsLeft.ToString("0#", CultureInfo.InvariantCulture);

    /// <summary>A stored date; absent or unreadable counts as now (said once per offer).</summary>
    private DateTime StoredDate(string key)
    {
        if (!Store.HasKey(key)) return Now;
        var text = World.Require().Store.GetString(key, "");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var oa) && oa > -657435.0 && oa < 2958466.0)
            return OleDate.To(oa);
        if (!_warnedBadDate)
        {
            _warnedBadDate = true;
            Log.Warning("广告面板日期无法解析:" + key + "=\"" + text + "\",按当前时间计算");
        }
        return Now;
    }
}
