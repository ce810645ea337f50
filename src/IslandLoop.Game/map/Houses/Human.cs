/*
 * Sends a pooled figure along a spline once per call to Walk, which resets its pose and state,
 * then starts the follower and the pause routine. The follower's EndReached event leads to OnEnd,
 * which cancels the pause, reports the arrival and recycles the object.
 */
using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Map;

/// <summary>A resident: walks once along the house's path, stopping once for a breather, then goes home to the pool.</summary>
public sealed class Human : PoolObj
{
    public float moveSpeed = 10f;
    public List<GameObject> modes = new();
    /// <summary>The animation state shown: "Walk" or "Idle".</summary>
    public string _animator = "Idle";
    public SplineFollower? SpController;
    public Action? reached;
    public bool isReached;
    private Routine? stopCoroutine;

    public void Walk(Spline path, Action? onReached)
    {
        // A new look each time it leaves the pool.
        if (modes.Count > 0)
        {
            var pick = World.Random.Range(0, modes.Count);
            // Turns the other looks off too, since an earlier trip may have left one on; with pick
            // 1 of three, just modes[1] shows.
            for (var i = 0; i < modes.Count; i++) modes[i].SetActive(i == pick);
        }
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        reached = onReached;
        isReached = false;
        SpController ??= GetComponent<SplineFollower>() ?? GameObject.AddComponent<SplineFollower>();
        // Removing first keeps one subscription when the follower is reused; otherwise OnEnd would
        // run twice per arrival.
        SpController.EndReached -= OnEnd;
        SpController.EndReached += OnEnd;
        SpController.SetSpline(path, 0);
        SpController.Speed = moveSpeed;
        SpController.Play();
        _animator = "Walk";
        stopCoroutine = StartCoroutine(PauseOnce());
    }

    private IEnumerator PauseOnce()
    {
        yield return Wait.Seconds(World.Random.Range(5, 15));
        if (SpController == null) yield break;
        SpController.Speed = 0;
        _animator = "Idle";
        yield return Wait.Seconds(World.Random.Range(1, 3));
        SpController.Speed = moveSpeed;
        _animator = "Walk";
    }

    private void OnEnd(SplineFollower f)
    {
        // A short path can end before the pause does, and a routine left running could change a
        // later trip's speed.
        StopCoroutine(stopCoroutine);
        stopCoroutine = null;
        isReached = true;
        f.Stop();
        reached?.Invoke();
        reached = null;
        RecycleSelf();
    }
}
