using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

// Research levels come in stages of ten: the ninth level of a stage is passed by the
// stage step of the research page, not by an ordinary upgrade.
public sealed partial class ResearchData
{
    // Store keys built once per record: the getters below are read many times a frame.
    private RecordKey _keyResearchUnlock;
    private RecordKey _keyResearchStage;

    public bool IsUnlock
    {
        get => Store.GetBool(_keyResearchUnlock.For(ID, SaveKeys.ResearchUnlock), false);
        set => Store.SetBool(_keyResearchUnlock.For(ID, SaveKeys.ResearchUnlock), value);
    }

    public void DoUnlock() => IsUnlock = true;

    /// <summary>The reveal requirement holds; a record without one is always revealed.</summary>
    public bool CompeletDependy => Dependy.Count == 0 || Dependy[0].IsAchieved();

    public int Level
    {
        get => Store.GetInt(_keyResearchStage.For(ID, SaveKeys.ResearchStage), 0);
        set => Store.SetInt(_keyResearchStage.For(ID, SaveKeys.ResearchStage), value);
    }

    public void DoLevelUp() => Level += 1;

    public int MaxLevel => Price.Count;
    public bool IsMaxLevel => Level >= MaxLevel;

    public int CurLevelInStage => Level < 10 ? Level : Level % 10;

    public bool CanUpgade => Level >= 0 && CurLevelInStage != 9 && Level < MaxLevel;

    public int CurPrice
    {
        get
        {
            var level = Level;
            if (level >= 0 && level < Price.Count) return Price[level];
            Log.Info("研究技能" + ID + "已经满级，请勿获取Price[MaxLevel]");
            return 0;
        }
    }

    /// <summary>The buff of the current level.</summary>
    public float CurBuff => BuffAt(Level);

    /// <summary>
    /// The buff an item gives at <paramref name="level"/>: none at level 0, entry n-1 at level n.
    /// A level beyond the configured buffs keeps the last one rather than failing.
    /// </summary>
    public float BuffAt(int level)
    {
        if (level <= 0 || UpgradeAttribute.Count == 0) return 0f;
        return UpgradeAttribute[Math.Min(level, UpgradeAttribute.Count) - 1];
    }
}
