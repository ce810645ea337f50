using IslandLoop.Engine.Core;
namespace IslandLoop.Game.Core;

/// <summary>
/// What the game knows of the machine. The graphics fields are filled by the renderer when there
/// is one (a headless run leaves them empty); the processor and memory fields are read from the OS.
/// </summary>
public sealed class DeviceInfo
{
    public int GraphicsDeviceVendorID { get; set; }
    public string GraphicsDeviceName { get; set; } = "";
    public string GraphicsDeviceType { get; set; } = "Null";
    public int SupportedRenderTargetCount { get; set; }
    public bool Supports2DArrayTextures { get; set; }
    public bool Supports3DTextures { get; set; }
    public bool SupportsComputeShaders { get; set; }
    public bool SupportsShadowDepth { get; set; }
    public bool SupportsInstancing { get; set; }
    public bool SupportsShadows { get; set; }
    public bool SupportsSparseTextures { get; set; }
    /// <summary>Graphics memory in MB; 0 when the driver does not say.</summary>
    public int GraphicsMemorySize { get; set; }

    public int ProcessorCount { get; set; }
    /// <summary>MHz; 0 when unknown.</summary>
    public int ProcessorFrequency { get; set; }
    public string ProcessorType { get; set; } = "";
    /// <summary>System memory in MB; 0 when unknown.</summary>
    public int SystemMemorySize { get; set; }

    /// <summary>
    /// Fills the graphics fields from what the window's driver says: its vendor and renderer names
    /// and the graphics memory in MB where the driver reports it (0 when not). A software renderer
    /// draws on the processor: it has no graphics memory of its own and rates low whatever the
    /// driver reports for it.
    /// </summary>
    public void ApplyGraphics(string vendor, string renderer, int memoryMegabytes)
    {
        GraphicsDeviceName = renderer;
        var software = IsSoftwareRenderer(renderer);
        GraphicsDeviceType = software ? "Software" : "OpenGLCore";
        GraphicsDeviceVendorID = software ? 0 : VendorId(vendor + " " + renderer);
        GraphicsMemorySize = software ? 0 : Math.Max(0, memoryMegabytes);
        SupportsInstancing = SupportsShadows = SupportsShadowDepth = Supports3DTextures = Supports2DArrayTextures = true;
        SupportedRenderTargetCount = Math.Max(SupportedRenderTargetCount, 8);
    }

    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>The PCI vendor number a driver's names stand for (0 when unknown).</summary>
    private static int VendorId(string names) =>
        names.Contains("NVIDIA", StringComparison.OrdinalIgnoreCase) ? 0x10DE
        : names.Contains("Intel", StringComparison.OrdinalIgnoreCase) ? 0x8086
        : names.Contains("AMD", StringComparison.OrdinalIgnoreCase) || names.Contains("ATI ", StringComparison.OrdinalIgnoreCase) || names.Contains("Radeon", StringComparison.OrdinalIgnoreCase) ? 0x1002
        : 0;

    /// <summary>The device info of the current world, read from the OS on first use.</summary>
    public static DeviceInfo Current => World.Require().GetOrAddService(ReadFromSystem);

    /// <summary>Processor and memory from the OS (/proc on Linux); graphics left for the renderer.</summary>
    public static DeviceInfo ReadFromSystem()
    {
        var info = new DeviceInfo { ProcessorCount = Environment.ProcessorCount };
        var cpu = ReadText("/proc/cpuinfo");
        if (cpu != null) ApplyCpuInfo(info, cpu);
        var mem = ReadText("/proc/meminfo");
        if (mem != null) info.SystemMemorySize = ParseMemTotalMegabytes(mem);
        return info;
    }

    private static string? ReadText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Name and frequency of the first processor listed in /proc/cpuinfo text.</summary>
    internal static void ApplyCpuInfo(DeviceInfo info, string cpuinfo)
    {
        foreach (var line in cpuinfo.Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon < 0) continue;
            var field = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (field == "model name" && info.ProcessorType == "") info.ProcessorType = value;
            else if (field == "cpu MHz" && info.ProcessorFrequency == 0
                     && double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var mhz))
                info.ProcessorFrequency = (int)Math.Round(mhz);
        }
    }

    /// <summary>MemTotal of /proc/meminfo text, in MB.</summary>
    internal static int ParseMemTotalMegabytes(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
            return long.TryParse(digits, out var kb) ? (int)(kb / 1024) : 0;
        }
        return 0;
    }
}
