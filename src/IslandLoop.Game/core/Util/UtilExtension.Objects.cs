using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Game.Core;

public static partial class UtilExtension
{
    public static T GetOrAddComponent<T>(this GameObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T GetOrAddComponent<T>(this Component c) where T : Component, new() => c.GameObject.GetOrAddComponent<T>();

    /// <summary>Runs the callback after <paramref name="delay"/> seconds of game time, as a routine of <paramref name="obj"/> (it dies with it).</summary>
    public static Routine? Delay2Do(this Behaviour obj, float delay, Action callback) => obj.StartCoroutine(DelayRoutine(delay, callback));

    private static IEnumerator DelayRoutine(float delay, Action callback)
    {
        yield return Wait.Seconds(delay);
        callback();
    }
}
