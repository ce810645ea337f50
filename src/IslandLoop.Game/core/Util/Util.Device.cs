using System.Net.NetworkInformation;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

public sealed partial class Util
{
    /// <summary>Rates the machine; every figure it looks at is logged, in the order it is looked at.</summary>
    public DevicePerformanceLevel GetDevicePerformanceLevel() => RateDevice(DeviceInfo.Current);

    internal static DevicePerformanceLevel RateDevice(DeviceInfo d)
    {
        Log.Info("显卡ID:" + d.GraphicsDeviceVendorID);
        Log.Info("显卡名称:" + d.GraphicsDeviceName);
        Log.Info("显卡类型:" + d.GraphicsDeviceType);
        Log.Info("支持渲染多少目标纹理:" + d.SupportedRenderTargetCount);
        Log.Info("是否支持2D数组纹理:" + d.Supports2DArrayTextures);
        Log.Info("是否支持3D（体积）纹理:" + d.Supports3DTextures);
        Log.Info("是否支持计算着色器:" + d.SupportsComputeShaders);
        Log.Info("是否支持阴影深度:" + d.SupportsShadowDepth);
        Log.Info("是否支持实例化GPU的Draw Call:" + d.SupportsInstancing);
        Log.Info("是否支持内置阴影:" + d.SupportsShadows);
        Log.Info("是否支持稀疏纹理:" + d.SupportsSparseTextures);

        // Intel graphics (0x8086) always rate low.
        if (d.GraphicsDeviceVendorID == 32902) return DevicePerformanceLevel.Low;

        Log.Info("CPU核心数:" + d.ProcessorCount);
        Log.Info("CPU主频:" + d.ProcessorFrequency);
        Log.Info("CPU名称:" + d.ProcessorType);
        if (d.ProcessorCount <= 4) return DevicePerformanceLevel.Low;

        Log.Info("显存:" + d.GraphicsMemorySize);
        Log.Info("内存:" + d.SystemMemorySize);
        if (d.GraphicsMemorySize < 2048) return DevicePerformanceLevel.Low;
        if (d.GraphicsMemorySize >= 4096 && d.SystemMemorySize >= 8192) return DevicePerformanceLevel.High;
        return d.SystemMemorySize >= 4096 ? DevicePerformanceLevel.Mid : DevicePerformanceLevel.Low;
    }

    /// <summary>Once at start-up: rate the device and set the rendering quality to match.</summary>
    public void ModifySettingsBasedOnPerformance()
    {
        var level = GetDevicePerformanceLevel();
        Log.Info("最终设备评级:" + level);
        SetQualitySettings((QualityLevel)(int)level);
    }

    public void SetQualitySettings(QualityLevel level) => RenderQuality.Current.Apply(level);

    // ---- network ----

    private enum Reach { None, Mobile, Lan }

    /// <summary>True when some non-loopback interface is up; logs which kind of network that is.</summary>
    public bool IsNetworkReachability()
    {
        var reach = Classify(ReadInterfaces());
        Log.Info(reach switch
        {
            Reach.Mobile => "当前网络环境:移动数据",
            Reach.Lan => "当前网络环境:WIFI",
            _ => "当前网络环境:无网络",
        });
        return reach != Reach.None;
    }

    /// <summary>Replaces the system's interface list (tests).</summary>
    internal Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>>? InterfaceSource { get; set; }

    private IEnumerable<(NetworkInterfaceType, OperationalStatus)> ReadInterfaces()
    {
        if (InterfaceSource != null) return InterfaceSource();
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)).ToList();
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("无法读取网络接口:" + e.Message);
            return [];
        }
    }

    private static Reach Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var reach = Reach.None;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback) continue;
            // A local network (Wi-Fi or cable) wins over a carrier link, as a phone reports it.
            if (type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                if (reach == Reach.None) reach = Reach.Mobile;
            }
            else reach = Reach.Lan;
        }
        return reach;
    }

    // ---- vibration ----

    public bool IsEnableVibrate
    {
        get => GameDataManager.Instance.GetBool(SaveKeys.Vibrate, SaveKeys.VibrateDefault);
        set => GameDataManager.Instance.SetBool(SaveKeys.Vibrate, value);
    }

    /// <summary>A desktop has no vibrator: the request is logged and nothing else happens.</summary>
    public void Vibrate(VibrateType type)
    {
        if (!IsEnableVibrate) return;
        Log.Info("震动:" + type + " " + (int)type + "ms");
    }
}
