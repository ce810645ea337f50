namespace IslandLoop.Game.VelkSDK.Internal;

/// <summary>Marker base of the bundle's plain singletons.</summary>
public abstract class ISingleton
{
}

/// <summary>A plain singleton of the bundle, made with its default constructor on first access; one per world.</summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    public static T Instance => Core.ServiceSingleton.Plain<T>();
}
