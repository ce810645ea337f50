namespace IslandLoop.Engine.Core;

/// <summary>Points in the frame where engine systems (input, tweens, followers) are stepped.</summary>
public enum FrameStage
{
    /// <summary>Before fixed steps and updates: input is sampled here.</summary>
    EarlyUpdate,
    /// <summary>After routines: tweens advance here.</summary>
    Tweens,
    /// <summary>After tweens and before late update, so late update sees this frame's positions.</summary>
    Followers,
    /// <summary>After late update and the destroy flush.</summary>
    EndOfFrame,
}

public interface IFrameSystem
{
    void Step(World world);
}
