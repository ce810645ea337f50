/*
 * Sets up a small playable world for house tests: the constructor writes cube models and table
 * records to temporary content and memory, registers the tables, then builds a map tree with
 * houses and fake factories. Tests can then change stored progress and house data before calling
 * Init, which runs the map's own start over those values. After that, Play moves time on, and the
 * helpers reach houses, data and sounds. World state is read through the game's singletons, so the
 * world has to exist before they are touched.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.Tests.WorldMap;

namespace IslandLoop.Game.Tests.Houses;

/// <summary>
/// A map root with real houses on small models (cubes in a row, "M" + count), fake factories
/// and the tables the houses read; nothing starts until <see cref="Init"/>.
/// </summary>
public sealed class HouseFixture : IDisposable
{
    /// <summary>
    /// HouseItem is fixed here, while each record's IslandID comes from the constructor's argument,
    /// so the two need not agree: a test can give level3 the first island's ID though it is listed
    /// under the second.
    /// </summary>
    public const string Islands = """
        [
          { "ID": "资源轨道", "HouseItem": ["level1", "level2"], "nextIsland": "平原轨道" },
          { "ID": "平原轨道", "HouseItem": ["level3"], "nextIsland": "" }
        ]
        """;

    public const string Factories = """
        [
          { "ID": "挖沙建筑", "MaxLevel": 5, "FinishProductID": "砖块" },
          { "ID": "煤矿建筑", "MaxLevel": 5, "FinishProductID": "煤块" },
          { "ID": "海鲜建筑", "MaxLevel": 5, "FinishProductID": "鱼类" }
        ]
        """;

    public const string Towns = """
        [
          { "ID": "Town_1", "Level": 1, "TownProsperity": 30, "TrainLevel": 1, "ReserachNum": 0, "RentalIncome": 0 },
          { "ID": "Town_2", "Level": 2, "TownProsperity": 60, "TrainLevel": 2, "ReserachNum": 5, "RentalIncome": 10 },
          { "ID": "Town_3", "Level": 3, "TownProsperity": 90, "TrainLevel": 3, "ReserachNum": 10, "RentalIncome": 20 }
        ]
        """;

    public TestWorld W { get; }
    public TempContent Content { get; } = new();
    public GameObject Root { get; private set; } = null!;
    public MapManager Map { get; private set; } = null!;
    public List<House> HouseList { get; } = new();
    public FakePages Pages { get; } = new();

    /// <param name="houses">(ID, island, build ratio, cubes of its model, rent time, need time)</param>
    public HouseFixture(params (string Id, string Island, int Ratio, int Cubes, int RentTime, int NeedTime)[] houses)
    {
        var records = new StringBuilder("[");
        foreach (var h in houses)
        {
            // The builder already holds "[", so a length of 1 means no record has been added and
            // no comma is due.
            if (records.Length > 1) records.Append(',');
            records.Append(CultureInfo.InvariantCulture, $$"""{ "ID": "{{h.Id}}", "IslandID": "{{h.Island}}", "BuildRatio": {{h.Ratio}}, "Price": 100, "Rent": [50], "RentTime": {{h.RentTime}}, "NeedTime": {{h.NeedTime}}, "ModelName": "M{{h.Cubes}}" }""");
            // A negative count leaves the model file out, so a test can see a start with a missing
            // model; zero writes a file with an empty cube list.
            if (h.Cubes >= 0) Content.Write("HouseData/M" + h.Cubes + ".json", Model(h.Cubes));
        }
        records.Append(']');
        W = new TestWorld(Content.Root);
        W.World.SetService<ITableSource>(MemoryTableSource.AllEmpty()
            .Set("Island", Islands).Set("House", records.ToString()).Set("Factory", Factories).Set("Town", Towns)
            .Set("Research", """[{ "ID": "火车速度提升", "Price": [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] }]"""));
        // Touched only after the table source is registered, so the data manager is not reached
        // before its tables are in place.
        _ = DataManager.Instance;
        GameManager.Instance.Pages = Pages;
        Build(houses.Select(h => h.Id));
    }

    /// <summary>A model of <paramref name="cubes"/> cubes in rows of ten, layer by layer.</summary>
    public static string Model(int cubes)
    {
        var sb = new StringBuilder("""{ "Name": "m", "Cubes": [""");
        for (var i = 0; i < cubes; i++)
        {
            if (i > 0) sb.Append(',');
            // Ten cubes to a row, ten rows to a layer: cube 234 gets x 3.2, y 2.4, z 1.6 and layer
            // L2. The depth goes out as ZPos, while Pos keeps z at 0.
            float x = i % 10 * 0.8f, y = i / 10 % 10 * 0.8f, z = i / 100 * 0.8f;
            // Invariant culture keeps the decimal point; a decimal comma would break the JSON.
            sb.Append(CultureInfo.InvariantCulture, $$"""{ "Index": {{i}}, "ZPos": {{z}}, "Pos": { "x": {{x}}, "y": {{y}}, "z": 0 }, "EulerAngle": { "x": 0, "y": 0, "z": 0 }, "LayerName": "L{{i / 100}}", "AssetName": "Cube_c08040" }""");
        }
        return sb.Append("]}").ToString();
    }

    private void Build(IEnumerable<string> ids)
    {
        HousePools.Register(W.World);
        Root = new GameObject("map");
        // Kept inactive while the tree grows, because each House is added before the child parts
        // it works with exist.
        Root.SetActive(false);
        Map = Root.AddComponent<MapManager>();
        Root.AddComponent<RewardCreditStandIn>();
        var factories = new GameObject("Factories", Root.Transform);
        foreach (var id in new[] { "挖沙建筑", "煤矿建筑", "海鲜建筑" }) new GameObject(id, factories.Transform).AddComponent<FakeFactory>();
        var group = new GameObject("Houses", Root.Transform);
        var x = 0f;
        foreach (var id in ids)
        {
            var go = new GameObject(id, group.Transform);
            // Houses stand 30 apart, the first at x = 30, the second at 60.
            go.Transform.LocalPosition = new Vector3(x += 30, 2, 5);
            var house = go.AddComponent<House>();
            // Child order matters: tests reach the finished model as child 0 and the build site as
            // child 1, so new parts belong after these two.
            new GameObject(HouseParts.Complete, go.Transform).SetActive(false);
            var site = new GameObject(HouseParts.BuildSite, go.Transform);
            new GameObject(HouseParts.Scaffold, site.Transform);
            site.SetActive(false);
            new GameObject(HouseParts.ProductBox, go.Transform).Transform.LocalPosition = new Vector3(0, 0.1f, -6);
            new GameObject(HouseParts.ProductBoxMode, go.Transform).SetActive(false);
            var path = new GameObject(HouseParts.HumanPath, go.Transform).AddComponent<Spline>();
            // The points are built from the house's world position, so the house must be placed
            // before its path is made.
            path.SetPoints([go.Transform.Position + new Vector3(-5, 0, 5), go.Transform.Position + new Vector3(5, 0, 5)]);
            new GameObject(HouseParts.TipPoint, go.Transform).AddComponent<HouseTip>();
            new GameObject(HouseParts.SaleSign, new GameObject(HouseParts.Plot, go.Transform).Transform);
            HouseList.Add(house);
        }
        Root.SetActive(true);
        Map.Ui = new FakeUi();
    }

    public GameDataManager Store => GameDataManager.Instance;
    public DataManager Data => DataManager.Instance;
    /// <summary>
    /// Throws unless exactly one house has this name, so IDs given to the constructor must be
    /// distinct.
    /// </summary>
    public House House(string id) => HouseList.Single(h => h.Name == id);

    public HouseFixture Init()
    {
        Map.Init();
        return this;
    }

    public void Play(double seconds) => W.Play(seconds);

    /// <summary>Completes the house through the rules, as the debug command does.</summary>
    public void Complete(string id)
    {
        var h = House(id);
        if (!h.Data!.IsUnlock) h.UnLockHouse();
        h.DoCompleteAction();
    }

    public void OpenFactories(params string[] ids)
    {
        foreach (var id in ids) Data.GetFactoryData(id)!.Level = 1;
    }

    /// <summary>Research points, as the research page would give them: one unlocked topic at that level.</summary>
    public void GiveResearchPoints(int points)
    {
        var r = Data.GetResearchData("火车速度提升")!;
        // Sets the level rather than adding to it: 3 and then 5 leaves 5, and 0 locks the topic
        // again.
        r.IsUnlock = points > 0;
        r.Level = points;
    }

    /// <summary>
    /// Counts from the whole list of effects played, so a purchase's sound is included with a later
    /// completion's when both use the same clip.
    /// </summary>
    public int Sounds(string clip) => ((Engine.Audio.SilentAudio)W.World.Audio).EffectsPlayed.Count(c => c == clip);

    public void Dispose()
    {
        // The world goes first, since it was created on the content folder.
        W.Dispose();
        Content.Dispose();
    }
}
