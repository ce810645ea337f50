using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.VelkSDK.Internal;

/// <summary>
/// A component singleton of the bundle: found in the scene or made on an object named after the
/// type. A second copy that comes to life while one is registered destroys itself and its object.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    public static T Instance => ServiceSingleton.Component<T>();

    protected override void Awake()
    {
        base.Awake();
        if (ServiceSingleton.TryClaim((T)this)) return;
        Log.Warning("has instance destory " + typeof(T).Name);
        World.DestroyImmediate(GameObject);
    }
}
