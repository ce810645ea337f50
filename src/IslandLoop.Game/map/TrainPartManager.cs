using System.Collections;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Routines;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// The train-part crates: once the tutorial has enabled them ("EnableTrainPartBox"), one crate
/// at a time shows at a random spot on an open island; a while after it is taken the next one comes.
/// </summary>
public sealed class TrainPartManager : GameSingleton<TrainPartManager>
{
    public const string EnableKey = "EnableTrainPartBox";
    /// <summary>Seconds from enabling (or from a launch) to the first crate.</summary>
    public float FirstDelay = 20f;
    /// <summary>Seconds from taking a crate to the next one.</summary>
    public float CoolDown = 180f;

    private readonly List<TrainPart> _parts = new();
    private TrainPart? _current;
    private bool _inited;
    private Routine? _cycle;

    public IReadOnlyList<TrainPart> Parts => _parts;
    public TrainPart? Current => _current;

    /// <summary>Called once by the map: hides every crate and starts waiting for the first.</summary>
    public void Init()
    {
        if (_inited) return;
        _inited = true;
        _parts.Clear();
        _parts.AddRange(GetComponentsInChildren<TrainPart>(includeInactive: true));
        foreach (var p in _parts)
        {
            p.Manager = this;
            p.GameObject.SetActive(false);
        }
        // A map without crate spots would poll for one for ever.
        if (_parts.Count > 0) Restart(FirstDelay);
    }

    // One waiting cycle at a time, so a crate taken early never lets an older wait show the next too soon.
    private void Restart(float delay)
    {
        StopCoroutine(_cycle);
        _cycle = StartCoroutine(Cycle(delay));
    }

    private IEnumerator Cycle(float delay)
    {
        yield return Wait.Until(() => GameDataManager.Instance.GetBool(EnableKey));
        yield return Wait.Seconds(delay);
        // Closed islands may open later: keep looking until a spot is free to use.
        while (_current == null && !ShowRandom()) yield return Wait.Seconds(5f);
    }

    /// <summary>Shows a crate at a random spot on an open island; false when no island offers one.</summary>
    private bool ShowRandom()
    {
        var open = _parts.Where(p => DataManager.Instance.GetIslandData(p.IslandID) is { IsUnlock: true }).ToList();
        if (open.Count == 0) return false;
        _current = open[World.Random.Range(0, open.Count)];
        _current.Show();
        return true;
    }

    internal void OnClicked(TrainPart part)
    {
        if (!ReferenceEquals(part, _current)) return;
        var ui = MapManager.Instance.Ui;
        ui.OpenTrainPartPage(part);
    }

    /// <summary>The shown crate is taken: it hides and the next one comes after the cool-down.</summary>
    public void GetTrainPartBox()
    {
        if (_current == null) return;
        _current.GameObject.SetActive(false);
        _current = null;
        Restart(CoolDown);
    }

    /// <summary>For the tutorial: the shown crate, showing one at once when none is.</summary>
    public TrainPart? Guide_GetTrainPartObj()
    {
        if (_current == null && !ShowRandom()) Log.Warning("没有可显示的火车零件");
        return _current;
    }
}
