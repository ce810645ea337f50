namespace IslandLoop.Game.Core;

public enum DevicePerformanceLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}

public enum QualityLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}

public enum VibrateType
{
    Tap = 10,
    PEEK = 30,
    POP = 50,
}
