/*
 * Exercises the configuration switches, localisation, object pools and audio volumes through their
 * Instance properties. Each test starts with its own temporary content folder and a TestWorld
 * rooted in it, and writes the files it needs before the service reads them. Creating a second
 * TestWorld makes Instance lead to that world's services, which is how a restart is imitated.
 */
using IslandLoop.Engine.Audio;
using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class CoreServicesTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly TestWorld _w;

    public CoreServicesTests() => _w = new TestWorld(_content.Root);

    /// <summary>
    /// The world goes before the folder it is rooted in, the reverse of the order of creation.
    /// </summary>
    public void Dispose() { _w.Dispose(); _content.Dispose(); }

    [Fact]
    public void Test_switches_come_from_their_configuration_record_or_default_to_off()
    {
        // No configuration file has been written yet, so this sees the default.
        Assert.False(ConfigManager.Instance.TestConfig.ShowTestButton);

        using var other = new TestWorld(_content.Root);
        _content.Write("StreamingAssets/Configs/TestConfig.json", """{ "ShowTestButton": true, "ShowFPS": true }""");
        var t = ConfigManager.Instance.TestConfig;
        // ShowConsole is absent from the JSON and so stays false.
        Assert.Equal((true, true, false), (t.ShowTestButton, t.ShowFPS, t.ShowConsole));
    }

    [Fact]
    public void Texts_follow_the_saved_language_and_a_change_is_saved_and_announced()
    {
        _content.Write("Localization/English.json", """{ "金币不足": "Not enough coins" }""");
        _content.Write("Localization/Chinese.json", """{ "金币不足": "金币不足!" }""");
        // Stored before the first use of LocalizationManager, which has to pick the language up
        // from here.
        GameDataManager.Instance.SetObject("Language", Language.English);

        var loc = LocalizationManager.Instance;
        Assert.Equal("Not enough coins", "金币不足".AsLocalization());
        Assert.Equal("没有的", loc.GetText("没有的")); // a key without text shows as itself

        var label = new GameObject("label").AddComponent<LocalizationText>();
        label.Key = "金币不足";
        var heard = 0;
        EventManager.Instance.Register(EventID.LanguageChanged, (_, _) => heard++);

        loc.ChangeLanguage(Language.Chinese);
        // Read straight after the call, so the event must be sent inside ChangeLanguage.
        Assert.Equal(1, heard);
        Assert.Equal("金币不足!", label.Text);
        // The fallback is English, so a missing stored value cannot pass for Chinese.
        Assert.Equal(Language.Chinese, GameDataManager.Instance.GetObject("Language", Language.English));
    }

    [Fact]
    public void Localisation_also_reads_files_named_by_language_code()
    {
        _content.Write("Localization/en.json", """{ "开始": "Start" }""");
        GameDataManager.Instance.SetObject("Language", Language.English);
        Assert.Equal("Start", "开始".AsLocalization());
    }

    /// <summary>
    /// Counts the pool's callbacks, so that a reused object can be told from a newly made one.
    /// </summary>
    private sealed class Cube : PoolObj
    {
        public int Created, Recycled;
        public override void OnCreate(string poolName) { base.OnCreate(poolName); Created++; }
        public override void OnRecycle() => Recycled++;
    }

    [Fact]
    public void Pools_by_template_name_reuse_returned_objects()
    {
        _w.World.Resources.RegisterTemplate("砖块", w =>
        {
            var t = GameObject.CreateDetached("砖块", w);
            t.AddComponent<Cube>();
            return t;
        });
        var parent = new GameObject("layer");
        var a = PoolManager.Instance.Get<Cube>("砖块", parent.Transform)!;
        Assert.Equal(("砖块", 1), (a.PoolName, a.Created));
        Assert.Same(parent.Transform, a.Transform.Parent);

        a.RecycleSelf();
        Assert.Equal(1, a.Recycled);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(a, PoolManager.Instance.Get<Cube>("砖块"));
        // Still 1 after the second Get: reuse does not run OnCreate again.
        Assert.Equal(1, a.Created);

        Assert.Null(PoolManager.Instance.Get("没有"));
    }

    [Fact]
    public void Volumes_are_kept_in_the_store_and_reach_the_player()
    {
        var audio = (SilentAudio)_w.World.Audio;
        var am = AudioManager.Instance;
        am.MusicVolume = 0f;
        am.SoundVolume = 2f;
        // The 2 set above arrives as 1, the top of the range, while 0 passes unchanged.
        Assert.Equal((0f, 1f), (audio.MusicVolume, audio.EffectVolume));
        // The default of -1 lies outside the volume range and so tells a stored 0 from a missing
        // entry.
        Assert.Equal(0f, _w.World.Store.GetFloat("MusicVolume", -1));

        am.PlaySound("YX_cuowu");
        am.SoundVolume = 0;
        am.PlaySound("YX_UIAppear");
        // The second sound was asked for at volume 0 and must not reach the player.
        Assert.Equal(new[] { "YX_cuowu" }, audio.EffectsPlayed);

        using var restarted = new TestWorld(_content.Root);
        // Set before the new world's AudioManager is first used, so the 0.25 can only come from
        // the store.
        restarted.World.Store.SetFloat("MusicVolume", 0.25f);
        AudioManager.Instance.PlayMusic("bgm");
        Assert.Equal((0.25f, "bgm"), (restarted.World.Audio.MusicVolume, restarted.World.Audio.CurrentMusic));
    }
}
