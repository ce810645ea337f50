namespace IslandLoop.Game.Ui;

/// <summary>The tutorial's stored flags the frame of a run reads (store keys named after the tutorial's steps).</summary>
public static class GuideFlags
{
    public const string CompleteGuide_1 = "CompleteGuide_1";
    public const string CompleteGuide_2 = "CompleteGuide_2";
    public const string CompleteGuide_3 = "CompleteGuide_3";
    public const string EnableTrainPartBox = "EnableTrainPartBox";
    public const string UnlockTrainUI = "UnlockTrainUI";
}
