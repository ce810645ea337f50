namespace IslandLoop.Engine.Tweening;

/// <summary>Something with an opacity multiplier in [0, 1] (a fade group, an image).</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a fill amount in [0, 1] (a progress bar, a radial image).</summary>
public interface IFillTarget
{
    float Fill { get; set; }
}

/// <summary>Something that shows a text (a label).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
