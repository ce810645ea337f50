namespace IslandLoop.Game.Production;

/// <summary>A pen: its raw material is what the animal below it gives when asked to work.</summary>
public class AnimalContainer : RawProductContainer
{
    public AnimalControl? animalControl;

    public override void Init()
    {
        base.Init();
        animalControl = GetComponentInChildren<AnimalControl>(includeInactive: true);
        animalControl?.Init();
    }

    /// <summary>The animal works once; <paramref name="callback"/> runs when it is done.</summary>
    public virtual void DoWork(Action? callback)
    {
        if (animalControl != null && animalControl.GameObject.ActiveInHierarchy) animalControl.DoWork(callback);
    }
}
