using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>A train-part crate at one authored spot on an island; tapping it opens the train-part page.</summary>
public sealed class TrainPart : Behaviour
{
    /// <summary>The island the spot is on; a crate appears only on open islands.</summary>
    public string IslandID = "";
    public TrainPartManager? Manager;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The tap picker's action on a shown crate.</summary>
    public void ClickTrianPart()
    {
        if (!IsShown) return;
        (Manager ?? GetComponentInParent<TrainPartManager>())?.OnClicked(this);
    }

    /// <summary>The crate is taken (the page calls this once it has paid).</summary>
    public void GetTrainPartBox() => (Manager ?? GetComponentInParent<TrainPartManager>())?.GetTrainPartBox();
}
