using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

/// <summary>Base of a component service singleton (found in the scene or created on first use).</summary>
public abstract class SingletonBehaviour<T> : Behaviour, ISingletonInit where T : SingletonBehaviour<T>, new()
{
    public static T Instance => ServiceSingleton.Component<T>();

    /// <summary>Runs once, right after the instance is found or created; initialise against other services here.</summary>
    public virtual void OnSingletonInit() { }
}

/// <summary>Base of a component service singleton that also takes part in the event bus.</summary>
public abstract class GameSingleton<T> : GameBehaviour, ISingletonInit where T : GameSingleton<T>, new()
{
    public static T Instance => ServiceSingleton.Component<T>();

    public virtual void OnSingletonInit() { }
}
