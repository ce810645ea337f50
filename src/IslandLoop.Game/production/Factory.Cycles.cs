using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Game.Production;

// The rhythm the six kinds share: a visual cycle every Produce_AniInterval seconds, counted per
// store in its AddAniNum, and on every Producte_AniRatio-th cycle the real production, so the
// real rate stays one OnceAddProduct per Produce_ActualInterval however fast the show runs.
public partial class Factory
{
    private SecondsWait? _aniWait;
    private float _aniWaitFor = float.NaN;
    private SecondsWait? _rawWait;
    private float _rawWaitFor = float.NaN;

    // A copy gets its own timing table and waits: the template's would be shared.
    protected override Component CloneForInstantiate()
    {
        var copy = (Factory)base.CloneForInstantiate();
        copy.ProduceDataList = new List<FactoryProduceData>(ProduceDataList);
        copy._aniWait = null; copy._rawWait = null; copy._fullPoll = null; copy._cycleDue = null; copy._usedStores = null; copy._usedLevel = -1;
        copy._aniWaitFor = float.NaN; copy._rawWaitFor = float.NaN;
        return copy;
    }

    /// <summary>The wait of one visual cycle, made again only when the interval changes.</summary>
    protected SecondsWait AniWait()
    {
        var s = SafeInterval(Produce_AniInterval);
        if (_aniWait == null || _aniWaitFor != s) { _aniWait = Wait.Seconds(s); _aniWaitFor = s; }
        return _aniWait;
    }

    /// <summary>A reusable wait of <paramref name="seconds"/> for the raw line.</summary>
    protected SecondsWait RawWait(float seconds)
    {
        var s = SafeInterval(seconds);
        if (_rawWait == null || _rawWaitFor != s) { _rawWait = Wait.Seconds(s); _rawWaitFor = s; }
        return _rawWait;
    }

    /// <summary>Visual cycles per real production, as a whole number of at least one.</summary>
    public int AniRatio => Math.Max(1, (int)Producte_AniRatio);

    private double _nextCycle;
    private SecondsWait? _fullPoll;
    /// <summary>How often a line whose stores are full looks for room again.</summary>
    public const float FullPollSeconds = 0.25f;
    private ConditionWait? _cycleDue;

    /// <summary>
    /// The finish line of the kinds: every store in use runs its own count. Cycles keep to a
    /// schedule rather than waiting a fresh interval each time, so frame rounding never slows
    /// the real rate; a full store pauses the schedule, which starts afresh when room comes.
    /// </summary>
    protected IEnumerator CycledFinishProduction()
    {
        _cycleDue ??= Wait.Until(CycleDue);
        _nextCycle = World.Time.Time + SafeInterval(Produce_AniInterval);
        while (true)
        {
            if (!AnyCanProduce())
            {
                // A full store is looked at a few times a second, not every frame.
                while (!AnyCanProduce()) yield return _fullPoll ??= Wait.Seconds(FullPollSeconds);
                _nextCycle = World.Time.Time + SafeInterval(Produce_AniInterval);
            }
            if (!CycleDue()) yield return _cycleDue;
            _nextCycle += SafeInterval(Produce_AniInterval);
            var ratio = AniRatio;
            foreach (var c in UsedStores())
            {
                if (!CanProductionRule(c)) continue;
                var n = c.AddAniNum + 1;
                var real = n >= ratio;
                c.AddAniNum = real ? 0 : n;
                TakeRaw(c);
                if (real) ProduceProduct(c);
                else ShowCycle(c);
            }
        }
    }

    private bool CycleDue() => World.Time.Time >= _nextCycle;

    private bool AnyCanProduce()
    {
        foreach (var c in UsedStores())
            if (c.GameObject.ActiveInHierarchy && CanProductionRule(c)) return true;
        return false;
    }

    private List<FinishProductContainer>? _usedStores;
    private int _usedLevel = -1;

    /// <summary>The stores in use, asked again only when the level changes: the lines check them every frame.</summary>
    protected List<FinishProductContainer> UsedStores()
    {
        var level = Data?.Level ?? 0;
        if (_usedStores == null || level != _usedLevel)
        {
            _usedStores = CurFinishContrainer;
            _usedLevel = level;
        }
        return _usedStores;
    }

    /// <summary>The raw line of the kinds: each stock in use is topped up once per visual cycle.</summary>
    protected IEnumerator CycledRawProduction()
    {
        while (true)
        {
            foreach (var r in CurRawProductContainer)
                if (CanProductionRule(r)) ProductProduct(r);
            yield return AniWait();
        }
    }

    /// <summary>A visual cycle that is not a real production: a piece rides the conveyor and lands nothing.</summary>
    protected virtual void ShowCycle(FinishProductContainer finish) => SendAlong(finish, finish.PathSpline, real: false);

    /// <summary>The raw stock that feeds <paramref name="finish"/>: the one with its Index, else the first in use.</summary>
    public RawProductContainer? RawFor(FinishProductContainer finish)
    {
        RawProductContainer? first = null;
        foreach (var r in CurRawProductContainer)
        {
            first ??= r;
            if (r.Index == finish.Index) return r;
        }
        return first;
    }

    /// <summary>A cycle uses one unit of raw material when there is some; the show never waits for it.</summary>
    protected virtual void TakeRaw(FinishProductContainer finish) => RawFor(finish)?.CanProduce(1);

    /// <summary>Raw stock a line keeps at most: what its pile can show.</summary>
    protected static int RawCap(RawProductContainer raw) => Math.Max(1, raw.ModelsCount);
}
