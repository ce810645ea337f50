using System.Collections;
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// Sand digging: the digger works the sand pile every <see cref="Factory.MachineCheckTime"/>
/// seconds and the ship brings more; the brick press turns sand into bricks that ride to two
/// brick stores, the second opening at level 3. The first store holds the tutorial's bricks.
/// </summary>
public class Factory_挖沙建筑 : Factory
{
    /// <summary>The level from which the second press line and store work.</summary>
    public const int SecondLineLevel = 3;

    public WaShaMachine? Machine;
    public WaShaShip? Ship;

    public override void Init()
    {
        SetData(FactoryID.挖沙建筑, ProductID.沙土, ProductID.砖块, TrainCarriageID.砖块车厢);
        Machine = GetComponentInChildren<WaShaMachine>(includeInactive: true);
        Ship = GetComponentInChildren<WaShaShip>(includeInactive: true);
        base.Init();
    }

    private int Lines => (Data?.Level ?? 0) >= SecondLineLevel ? 2 : 1;

    public override List<FinishProductContainer> CurFinishContrainer => OfLinesInUse(_allFinishContainers);

    public override List<RawProductContainer> CurRawProductContainer => OfLinesInUse(_allRawContainers);

    /// <summary>The stores of the lines in use, in their order.</summary>
    private List<T> OfLinesInUse<T>(IEnumerable<T> all) where T : Container
    {
        var lines = Lines;
        var list = new List<T>(2);
        foreach (var c in all) if (c.Index < lines) list.Add(c);
        return list;
    }

    public override IEnumerator RawProduction()
    {
        while (true)
        {
            if (Machine != null) yield return Machine.Dig(MachineAniProductionTime);
            // One dig fills the piles for the cycles until the next one.
            var units = (int)MathF.Ceiling(MachineCheckTime / SafeInterval(Produce_AniInterval));
            foreach (var r in CurRawProductContainer)
                r.LoadProducut(Math.Min(units, Math.Max(0, RawCap(r) - r.CurNum)));
            yield return RawWait(MachineCheckTime);
        }
    }

    public override IEnumerator FinishProduction() => CycledFinishProduction();

    protected override void ShowCycle(FinishProductContainer finish)
    {
        Press(finish);
        base.ShowCycle(finish);
    }

    public override void ProduceProduct(FinishProductContainer finish)
    {
        Press(finish);
        base.ProduceProduct(finish);
    }

    /// <summary>The press stamps: its brick shows where bricks appear and drops towards the belt.</summary>
    private void Press(FinishProductContainer finish)
    {
        var appear = finish.砖块出现位置;
        if (appear == null) return;
        var brick = appear.GameObject;
        brick.SetActive(true);
        var t = appear;
        t.KillTweens();
        t.LocalScale = new Vector3(1f, 0.4f, 1f);
        t.TweenScale(1f, 0.25f).SetEase(Ease.OutQuad);
        finish.PlaySmokePs();
    }

    /// <summary>The ship and the digger only work once the factory is built.</summary>
    protected override void Update()
    {
        base.Update();
        if (Ship != null) Ship.Sailing = Data is { IsUnlock: true };
    }
}

/// <summary>The digger: lowers its arm into the pile and lifts it again.</summary>
public class WaShaMachine : Behaviour
{
    public bool IsDigging { get; private set; }
    public int Digs { get; private set; }

    public Tween Dig(float seconds)
    {
        IsDigging = true;
        Digs++;
        var arm = Transform.Find("Arm") ?? Transform;
        arm.KillTweens();
        var s = TweenManager.Of(World).Sequence();
        s.Append(arm.TweenLocalRotate(new Vector3(35f, 0, 0), seconds / 2).SetEase(Ease.InOutSine));
        s.Append(arm.TweenLocalRotate(Vector3.Zero, seconds / 2).SetEase(Ease.InOutSine));
        s.OnComplete(() => IsDigging = false);
        return s;
    }
}

/// <summary>The sand ship: sails back and forth off the pit while the factory works.</summary>
public class WaShaShip : Behaviour
{
    /// <summary>World units per second.</summary>
    public float Speed = 1.2f;
    /// <summary>How far it sails either way from where it was placed, along its own X.</summary>
    public float Reach = 3f;
    public bool Sailing;
    private Vector3 _home;
    private bool _homeSet;
    private float _phase;

    protected override void Update()
    {
        base.Update();
        if (!Sailing) return;
        if (!_homeSet) { _home = Transform.LocalPosition; _homeSet = true; }
        _phase += World.Time.DeltaTime * Speed / MathF.Max(0.1f, Reach);
        var x = MathF.Sin(_phase) * Reach;
        Transform.LocalPosition = _home + new Vector3(x, 0, 0);
    }
}
