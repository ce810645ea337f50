using System.Numerics;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>Where the camera looks from when a factory is unlocked or shown, and when it levels up.</summary>
public sealed class BuildingPos
{
    public FactoryID ID;
    public Vector3 LevelUpPos;
    public Vector3 UnlockPos;

    public BuildingPos(FactoryID id)
    {
        ID = id;
    }

    /// <summary>The camera's height over every building view.</summary>
    public const float ViewHeight = 190f;
    /// <summary>How far in front of the camera (towards -z) its centre of view meets the ground, at about 55 degrees down.</summary>
    public const float GroundReach = 133f;
    /// <summary>The factory page covers the lower half of the screen: the level-up view looks past the building so it shows above the page.</summary>
    public const float LevelUpLead = 38f;
    public const float UnlockLead = 12f;

    /// <summary>The camera order of the factory kinds.</summary>
    public static readonly FactoryID[] CameraOrder =
        [FactoryID.挖沙建筑, FactoryID.海鲜建筑, FactoryID.煤矿建筑, FactoryID.鸡蛋建筑, FactoryID.牛奶建筑, FactoryID.肉类建筑];

    /// <summary>The views of the factories of a layout, one per factory kind in camera order.</summary>
    public static List<BuildingPos> FromLayout(MapLayout layout)
    {
        var list = new List<BuildingPos>();
        foreach (var id in CameraOrder)
        {
            var pos = new BuildingPos(id);
            var f = layout.Factories.Find(x => x.ID == id.ToString());
            if (f != null)
            {
                pos.UnlockPos = new Vector3(f.Position.x, ViewHeight, f.Position.z + GroundReach + UnlockLead);
                pos.LevelUpPos = new Vector3(f.Position.x, ViewHeight, f.Position.z + GroundReach + LevelUpLead);
            }
            list.Add(pos);
        }
        return list;
    }
}
