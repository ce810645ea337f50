namespace IslandLoop.Game.Core;

/// <summary>The one-time initialisation hook of a service singleton, run right after it is found or created.</summary>
public interface ISingletonInit
{
    void OnSingletonInit();
}
