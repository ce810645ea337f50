/*
 * Checks how device figures become a performance level and how a quality level reaches the render
 * settings, along with the proc text parsing, the network check and the vibration switch. Figures
 * enter through DeviceInfo, Util.RateDevice turns them into a level, and QualitySettings and
 * RenderSettings carry the outcome on. Many results are read from the test world's log sink, so
 * the wording of log lines, and in one test their order, is part of what is pinned. Tests that
 * inspect a later step clear the sink first.
 */
using System.Net.NetworkInformation;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public sealed class DeviceRatingTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The rows sit on both sides of each memory limit. Mid needs 2048 graphics and 4096 system
    /// memory, High needs 4096 and 8192, and both figures must reach the limit: 4096 with 8191
    /// stays Mid. Vendor 32902 and four cores give Low however much memory there is.
    /// </summary>
    [Theory]
    [InlineData(4318, 8, 3000, 6000, DevicePerformanceLevel.Mid)]
    [InlineData(32902, 16, 8192, 16384, DevicePerformanceLevel.Low)]  // Intel graphics
    [InlineData(4318, 4, 8192, 16384, DevicePerformanceLevel.Low)]    // four cores
    [InlineData(4318, 8, 2047, 16384, DevicePerformanceLevel.Low)]
    [InlineData(4318, 8, 2048, 4096, DevicePerformanceLevel.Mid)]
    [InlineData(4318, 8, 2048, 4095, DevicePerformanceLevel.Low)]
    [InlineData(4318, 8, 4096, 8192, DevicePerformanceLevel.High)]
    [InlineData(4318, 8, 4096, 8191, DevicePerformanceLevel.Mid)]
    [InlineData(4318, 5, 8192, 4000, DevicePerformanceLevel.Low)]
    [InlineData(0, 16, 0, 32000, DevicePerformanceLevel.Low)]          // headless: no graphics memory known
    public void Rating(int vendor, int cores, int vram, int ram, DevicePerformanceLevel expected)
    {
        var d = new DeviceInfo { GraphicsDeviceVendorID = vendor, ProcessorCount = cores, GraphicsMemorySize = vram, SystemMemorySize = ram };
        Assert.Equal(expected, Util.RateDevice(d));
    }

    /// <summary>What the window's driver says, as the desktop hands it in once the window is open.</summary>
    [Theory]
    [InlineData("NVIDIA Corporation", "NVIDIA GeForce RTX 3060/PCIe/SSE2", 12288, DevicePerformanceLevel.High)]
    [InlineData("AMD", "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 3072, DevicePerformanceLevel.Mid)]
    [InlineData("Intel", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 3072, DevicePerformanceLevel.Low)]
    [InlineData("Mesa", "llvmpipe (LLVM 15.0.6, 256 bits)", 16000, DevicePerformanceLevel.Low)] // software: memory reported, still low
    [InlineData("NVIDIA Corporation", "NVIDIA GeForce GTX 1050", 0, DevicePerformanceLevel.Low)] // the driver did not say
    public void The_window_drivers_names_and_memory_rate_the_device(string vendor, string renderer, int vram, DevicePerformanceLevel expected)
    {
        // Cores and system memory are fixed at values good enough for High, so the driver's names
        // and graphics memory decide. The same 3072 gives Mid in the AMD row and Low in the Intel
        // row.
        var d = new DeviceInfo { ProcessorCount = 8, SystemMemorySize = 16384 };
        d.ApplyGraphics(vendor, renderer, vram);
        Assert.Equal(renderer, d.GraphicsDeviceName);
        Assert.Equal(expected, Util.RateDevice(d));
    }

    [Fact]
    public void The_rating_logs_each_figure_and_stops_logging_where_it_decides()
    {
        Util.RateDevice(new DeviceInfo { GraphicsDeviceVendorID = 32902, GraphicsDeviceName = "Iris", ProcessorCount = 8 });
        Assert.True(_w.LogSink.Contains("显卡ID:32902"));
        Assert.True(_w.LogSink.Contains("显卡名称:Iris"));
        Assert.True(_w.LogSink.Contains("是否支持稀疏纹理:False"));
        // Vendor 32902 settles the rating before the core count is looked at, so that figure is
        // never logged.
        Assert.False(_w.LogSink.Contains("CPU核心数:"));

        // Without this the messages of the first rating would shift the positions counted below.
        _w.LogSink.Clear();
        Util.RateDevice(new DeviceInfo { ProcessorCount = 8, ProcessorFrequency = 3200, ProcessorType = "X", GraphicsMemorySize = 3000, SystemMemorySize = 6000 });
        var messages = _w.LogSink.Entries.Select(e => e.Message).ToList();
        // Skips the eleven messages that come first; the remaining five must match exactly and in
        // order, which makes 16 for a rating that runs through to system memory.
        Assert.Equal(new[] { "CPU核心数:8", "CPU主频:3200", "CPU名称:X", "显存:3000", "内存:6000" }, messages.Skip(11));
    }

    [Fact]
    public void The_chosen_quality_reaches_the_render_settings()
    {
        // These figures clear every limit for High, and the rating reads them from the current
        // device.
        DeviceInfo.Current.ProcessorCount = 8;
        DeviceInfo.Current.GraphicsDeviceVendorID = 4318;
        DeviceInfo.Current.GraphicsMemorySize = 8192;
        DeviceInfo.Current.SystemMemorySize = 16384;
        QualitySettings? heard = null;
        // Subscribed before the call, since the settings are compared with the very object the
        // event delivered.
        RenderQuality.Current.Changed += s => heard = s;

        Util.Instance.ModifySettingsBasedOnPerformance();

        Assert.True(_w.LogSink.Contains("最终设备评级:High"));
        Assert.Equal(new QualitySettings(QualityLevel.High, 4, 8, ShadowQuality.All, ShadowResolution.VeryHigh, null), RenderQuality.Current.Settings);
        Assert.Same(RenderQuality.Current.Settings, heard);
        var render = IslandLoop.Engine.Rendering.RenderSettings.Of(_w.World);
        // Msaa 8 repeats the anti-aliasing value of the settings above, and 2 is High as a number,
        // where Low is 0.
        Assert.Equal((8, true, 2), (render.Msaa, render.Shadows, render.QualityLevel));
    }

    [Fact]
    public void A_low_rating_turns_the_renderer_down()
    {
        var render = IslandLoop.Engine.Rendering.RenderSettings.Of(_w.World);
        var notified = 0;
        render.Changed += () => notified++;
        Util.Instance.SetQualitySettings(QualityLevel.Low);
        // Changed fires once for the whole switch to Low, not once per value.
        Assert.Equal((0, false, 0, 1), (render.Msaa, render.Shadows, render.QualityLevel, notified));
    }

    [Theory]
    [InlineData(QualityLevel.Low, 2, 0, ShadowQuality.Off)]
    [InlineData(QualityLevel.Mid, 2, 2, ShadowQuality.Off)]
    [InlineData(QualityLevel.High, 4, 8, ShadowQuality.All)]
    public void Quality_levels(QualityLevel level, int lights, int aa, ShadowQuality shadows)
    {
        var s = QualitySettings.For(level);
        Assert.Equal((lights, aa, shadows), (s.PixelLightCount, s.AntiAliasing, s.Shadows));
        // High leaves VSync at null, which is distinct from the false that Low and Mid carry.
        Assert.Equal(level == QualityLevel.High ? null : false, s.VSync);
    }

    [Fact]
    public void Processor_and_memory_are_read_from_proc_text()
    {
        var d = new DeviceInfo();
        // The text lists two processors and the first one wins. Its 2999.6 MHz is rounded to 3000,
        // not cut to 2999, and the 800 MHz of the second is ignored.
        DeviceInfo.ApplyCpuInfo(d, "processor\t: 0\nmodel name\t: Test CPU @ 3.00GHz\ncpu MHz\t\t: 2999.6\n\nprocessor\t: 1\nmodel name\t: Other\ncpu MHz\t\t: 800.0\n");
        Assert.Equal(("Test CPU @ 3.00GHz", 3000), (d.ProcessorType, d.ProcessorFrequency));
        // The text is in kB and the result in megabytes: 16252928 / 1024 = 15872.
        Assert.Equal(15872, DeviceInfo.ParseMemTotalMegabytes("MemTotal:       16252928 kB\nMemFree:  100 kB\n"));
        // Text without a MemTotal line gives 0 and does not throw.
        Assert.Equal(0, DeviceInfo.ParseMemTotalMegabytes("garbage"));
    }

    [Fact]
    public void The_system_reading_finds_this_machine()
    {
        var d = DeviceInfo.ReadFromSystem();
        Assert.Equal(Environment.ProcessorCount, d.ProcessorCount);
        // The memory figure is checked only where this Linux file exists.
        if (File.Exists("/proc/meminfo")) Assert.True(d.SystemMemorySize > 0);
    }

    /// <summary>
    /// An interface counts only if it is up and is not the loopback. Ethernet is logged as WIFI
    /// just like wireless, and in the last row wireless outranks the Ppp interface listed before
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { NetworkInterfaceType.Loopback }, new[] { OperationalStatus.Up }, false, "当前网络环境:无网络")]
    [InlineData(new[] { NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Down }, false, "当前网络环境:无网络")]
    [InlineData(new[] { NetworkInterfaceType.Loopback, NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Up, OperationalStatus.Up }, true, "当前网络环境:WIFI")]
    [InlineData(new[] { NetworkInterfaceType.Wireless80211 }, new[] { OperationalStatus.Up }, true, "当前网络环境:WIFI")]
    [InlineData(new[] { NetworkInterfaceType.Wwanpp }, new[] { OperationalStatus.Up }, true, "当前网络环境:移动数据")]
    [InlineData(new[] { NetworkInterfaceType.Ppp, NetworkInterfaceType.Wireless80211 }, new[] { OperationalStatus.Up, OperationalStatus.Up }, true, "当前网络环境:WIFI")]
    public void Network_check(NetworkInterfaceType[] types, OperationalStatus[] states, bool expected, string line)
    {
        // Replaces the machine's real interfaces. Zip pairs types[i] with states[i] and stops at
        // the shorter array, so each row needs equally long ones.
        Util.Instance.InterfaceSource = () => types.Zip(states);
        Assert.Equal(expected, Util.Instance.IsNetworkReachability());
        Assert.True(_w.LogSink.Contains(line, LogLevel.Info));
    }

    [Fact]
    public void Vibration_is_on_by_default_is_stored_and_only_logs()
    {
        var u = Util.Instance;
        Assert.True(u.IsEnableVibrate);
        u.Vibrate(VibrateType.POP);
        Assert.True(_w.LogSink.Contains("50ms", LogLevel.Info));

        u.IsEnableVibrate = false;
        // The default of -1 tells a stored 0 from a switch that was never saved.
        Assert.Equal(0, _w.World.Store.GetInt("Vibrate", -1));
        // Drops the line from the first vibration, so the empty sink below shows that a disabled
        // Vibrate logs nothing at all.
        _w.LogSink.Clear();
        u.Vibrate(VibrateType.Tap);
        Assert.Empty(_w.LogSink.Entries);
    }
}
