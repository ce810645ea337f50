using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// Coal mine: coal comes up the shaft onto conveyor lines into the coal store. The lines grow
/// with the level: one, a second above level 3, all of them above level 4.
/// </summary>
public class Factory_煤矿建筑 : Factory
{
    private List<ChuanSongDai> _belts = new();
    private int _nextLine;
    public MachineAuto? Machine;
    /// <summary>The puff of coal dust the shaft gives with every load.</summary>
    public ParticleEmitter? Ps_Auto;
    public const int DustBurst = 5;
    public const string DustName = "Ps_Auto";

    public IReadOnlyList<ChuanSongDai> Belts => _belts;

    public override void Init()
    {
        SetData(FactoryID.煤矿建筑, ProductID.煤矿, ProductID.煤块, TrainCarriageID.煤块车厢);
        _belts = GetComponentsInChildren<ChuanSongDai>(includeInactive: true);
        Machine = GetComponentInChildren<MachineAuto>(includeInactive: true);
        Ps_Auto ??= Transform.Find("UnLockMode/Works/" + DustName)?.GameObject.GetComponent<ParticleEmitter>();
        base.Init();
    }

    public override IEnumerator RawProduction() => CycledRawProduction();

    public override IEnumerator FinishProduction() => CycledFinishProduction();

    public override void ProductProduct(RawProductContainer raw)
    {
        if (raw.CurNum < RawCap(raw)) raw.LoadProducut(1);
    }

    /// <summary>Each visual cycle puts a lump on the next working line in turn.</summary>
    protected override void ShowCycle(FinishProductContainer finish)
    {
        var lines = finish.PathSplines_煤矿产线;
        if (lines.Count == 0) { base.ShowCycle(finish); return; }
        _nextLine = (_nextLine + 1) % lines.Count;
        SendAlong(finish, lines[_nextLine], real: false);
        Ps_Auto?.Emit(DustBurst);
    }

    public override void ProduceProduct(FinishProductContainer finish)
    {
        Ps_Auto?.Emit(DustBurst);
        base.ProduceProduct(finish);
    }

    /// <summary>The winding wheel turns while the lines run.</summary>
    protected override void Update()
    {
        base.Update();
        if (Machine != null) Machine.Running = IsProducing;
    }

    public override void UpdateFactoryModel()
    {
        base.UpdateFactoryModel();
        var level = Data?.Level ?? 0;
        var working = level > 4 ? _belts.Count : level > 3 ? 2 : 1;
        for (var i = 0; i < _belts.Count; i++) _belts[i].GameObject.SetActive(level > 0 && i < working);
    }
}

/// <summary>The mine's winding wheel: it turns while the mine works.</summary>
public class MachineAuto : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 120f;
    public bool Running;

    protected override void Update()
    {
        base.Update();
        if (!Running) return;
        Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, TurnSpeed * EulerMath.Deg2Rad * World.Time.DeltaTime);
    }
}

/// <summary>A conveyor belt of the mine, shown while its line works.</summary>
public class ChuanSongDai : Component
{
    public int Line;
}
