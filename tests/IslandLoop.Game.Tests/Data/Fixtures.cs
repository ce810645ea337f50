/*
 * Supplies the JSON tables that data tests load through DataTestWorld. The tables refer to one
 * another by ID, so renaming a row means changing its references too, except for the few names
 * left unknown on purpose. Expected numbers in the tests are worked out from these rows; changing
 * a value, a row order or a list length breaks them. Tests that need other numbers can pass their
 * own tables instead of All.
 */
namespace IslandLoop.Game.Tests.Data;

/// <summary>Small hand-made tables: just enough rows to show each rule.</summary>
public static class Fixtures
{
    // Sand digging: level 1 adds an efficiency and a transport item, level 2 a storage and a
    // second efficiency item, level 3 a name that is not in the item table.
    public const string Factory = """
        [
          { "ID": "挖沙建筑", "Name": "Sand", "DefaultValue": [50, 10, 4], "Price": [100, 500, 2000], "MaxLevel": 3,
            "BuildTime": [30, 120, 600],
            "BuildReward": [ { "Level": 1, "buildRewardDatas": [ { "RewardStage": 1, "RewardType": 1, "RewardNum": 5 },
                                                                { "RewardStage": 2, "RewardType": 2, "RewardNum": 1 } ] } ],
            "BuildItem": [ { "ItemList": ["挖沙效率1", "挖沙运输容量1"] },
                           { "ItemList": ["挖沙存储容量1", "挖沙效率2"] },
                           { "ItemList": ["不存在的道具"] } ],
            "Lv1_Dependy": [ { "Type": 4, "Target": 1 } ],
            "Lv2_Dependy": [ { "Type": 1, "ID": "吸沙动力泵" } ],
            "Lv3_Dependy": [ { "Type": 3, "ID": "煤矿建筑", "Target": 2 } ],
            "ResearchID": ["吸沙动力泵", "沙子车厢"],
            "RawProductID": 1, "FinishProductID": "砖块", "TrainCarID": "砖块车厢" },
          { "ID": "煤矿建筑", "Name": "Coal", "DefaultValue": [40, 8, 2], "Price": [300], "MaxLevel": 5, "BuildTime": [60] },
          { "ID": "海鲜建筑", "Name": "Sea", "MaxLevel": 5 }
        ]
        """;

    /// <summary>
    /// Type 1 feeds storage, 2 train load and 3 output, and Value is the gain per level. The length
    /// of Price is the top level: 挖沙效率1 stops at 3, the others at 2.
    /// </summary>
    public const string FactoryItem = """
        [
          { "ID": "挖沙效率1", "Type": 3, "Value": 2, "Price": [10, 20, 30], "BuildingID": "挖沙建筑" },
          { "ID": "挖沙运输容量1", "Type": 2, "Value": 3, "Price": [10, 20], "BuildingID": "挖沙建筑" },
          { "ID": "挖沙存储容量1", "Type": 1, "Value": 25, "Price": [10, 20], "BuildingID": "挖沙建筑" },
          { "ID": "挖沙效率2", "Type": 3, "Value": 5, "Price": [40, 50], "BuildingID": "挖沙建筑" }
        ]
        """;

    // 吸沙动力泵 shortens the cycle, 沙子车厢 adds load, 平地居民 raises rent.
    // 火车速度提升 has thirty levels to show the stages of ten.
    public const string Research = """
        [
          { "ID": "吸沙动力泵", "Price": [1, 2, 3], "UpgradeAttribute": [10, 20, 40] },
          { "ID": "沙子车厢", "Price": [1, 2, 3], "UpgradeAttribute": [0.5, 2.7, 5] },
          { "ID": "平地居民", "Price": [5, 5, 5], "UpgradeAttribute": [10, 25, 50],
            "Dependy": [ { "Type": 5, "Target": 40 } ] },
          { "ID": "火车速度提升", "Price": [1,1,1,1,1,1,1,1,1,1, 1,1,1,1,1,1,1,1,1,1, 1,1,1,1,1,1,1,1,1,1],
            "UpgradeAttribute": [1,2,3,4,5,6,7,8,9,10, 11,12,13,14,15,16,17,18,19,20, 21,22,23,24,25,26,27,28,29,30] }
        ]
        """;

    /// <summary>
    /// RentalIncome is a percentage added to rent, so level 2 turns a base of 100 into 120. There
    /// are no rows above level 3, which lets a test use level 9 as a town without a record.
    /// </summary>
    public const string Town = """
        [
          { "ID": "Town_1", "Level": 1, "RentalIncome": 0, "OfflineTime": 0 },
          { "ID": "Town_2", "Level": 2, "RentalIncome": 20, "OfflineTime": 7200 },
          { "ID": "Town_3", "Level": 3, "RentalIncome": 50, "OfflineTime": 14400 }
        ]
        """;

    /// <summary>
    /// level1 has ten cubes at three deliveries each, 30 in all. It alone lists a research, so
    /// rents of the other two react only to the town. The first Rent values differ because one test
    /// finds its house by them.
    /// </summary>
    public const string House = """
        [
          { "ID": "level1", "BuildRatio": 3, "Rent": [100], "IslandID": "资源轨道", "Point": 12.5, "ResearchID": ["平地居民"],
            "RoughData": { "Name": "h1", "Cubes": [ {"Index":0},{"Index":1},{"Index":2},{"Index":3},{"Index":4},
                                                     {"Index":5},{"Index":6},{"Index":7},{"Index":8},{"Index":9} ] } },
          { "ID": "level2", "BuildRatio": 2, "Rent": [75], "IslandID": "平原轨道", "Point": 40 },
          { "ID": "level3", "Rent": [33], "IslandID": "平原轨道", "Point": 80.25 }
        ]
        """;

    /// <summary>
    /// The last row has neither houses nor a next island, so code reading it meets absent lists and
    /// names.
    /// </summary>
    public const string Island = """
        [
          { "ID": "资源轨道", "HouseItem": ["level1"], "nextIsland": "平原轨道" },
          { "ID": "平原轨道", "HouseItem": ["level2", "level3"] },
          { "ID": "雪山轨道" }
        ]
        """;

    /// <summary>
    /// The gaps between 10, 30 and 60 leave room for values such as 11 and 59 that match no row,
    /// and 61 lies past the end.
    /// </summary>
    public const string Watchtower = """
        [
          { "ID": "Stage_1", "TownProsperity": 10, "Pearl": 1 },
          { "ID": "Stage_2", "TownProsperity": 30, "Pearl": 3 },
          { "ID": "Stage_3", "TownProsperity": 60, "Pearl": 7 }
        ]
        """;

    /// <summary>
    /// One train per level and none at level 3, so that lookup finds nothing. 不存在 has no row in
    /// TrainItem.
    /// </summary>
    public const string Train = """
        [
          { "ID": "火车1", "Level": 1, "Property": [10, 1, 20, 5], "UpgradeItem": ["加速装置1", "车厢1", "不存在"] },
          { "ID": "火车2", "Level": 2, "Property": [12, 2, 15, 5], "UpgradeItem": ["加速装置2"] }
        ]
        """;

    /// <summary>
    /// Two rows share type 1 and are expected back in this order; type 4 is absent for the empty
    /// case. 加速装置2 has an empty price list, so it offers no paid level.
    /// </summary>
    public const string TrainItem = """
        [
          { "ID": "加速装置1", "Type": 1, "Value": 2.5, "Price": [5, 10] },
          { "ID": "车厢1", "Type": 2, "Value": 1, "Price": [20] },
          { "ID": "加速装置2", "Type": 1, "Value": 4, "Price": [] },
          { "ID": "故障率1", "Type": 3, "Value": 1, "Price": [3] }
        ]
        """;

    public const string TrainCarriage = """
        [
          { "ID": "砖块车厢", "TrainCars": 9 },
          { "ID": "煤块车厢", "TrainCars": 2 }
        ]
        """;

    /// <summary>
    /// Only 平原 and 雪山 have a row; the second leaves out both root lists.
    /// </summary>
    public const string SwitchTrack = """
        [
          { "ID": "s1", "IsLandID": "平原", "OneSwitchRoots": ["资源轨道"], "TwoSwitchRoots": ["资源轨道", "平原轨道"] },
          { "ID": "s2", "IsLandID": "雪山" }
        ]
        """;

    /// <summary>
    /// TargetID points into the item, factory or research table for types 1, 2 and 3, and the
    /// remaining rows have none. The last row needs a count of 0.
    /// </summary>
    public const string Task = """
        [
          { "ID": "Task_1", "Type": 1, "TargetID": "挖沙效率1", "BuildingID": "挖沙建筑", "NeedCount": 3 },
          { "ID": "Task_2", "Type": 2, "TargetID": "挖沙建筑", "NeedCount": 2 },
          { "ID": "Task_3", "Type": 3, "TargetID": "吸沙动力泵", "NeedCount": 1 },
          { "ID": "Task_4", "Type": 4, "NeedCount": 2 },
          { "ID": "Task_5", "Type": 6, "NeedCount": 5 },
          { "ID": "Task_6", "Type": 9, "NeedCount": 0 }
        ]
        """;

    /// <summary>
    /// Pairs each table with the name it is registered under in the memory source. The array is
    /// built anew on each read, so a test may alter its copy.
    /// </summary>
    public static (string, string)[] All =>
    [
        ("Factory", Factory), ("FactoryItem", FactoryItem), ("Research", Research), ("Town", Town),
        ("House", House), ("Island", Island), ("Watchtower", Watchtower), ("Train", Train),
        ("TrainItem", TrainItem), ("TrainCarriage", TrainCarriage), ("SwitchTrack", SwitchTrack), ("Task", Task),
    ];
}
