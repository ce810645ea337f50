using System.Collections;
using IslandLoop.Engine.Routines;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Map;

// Residents: one at a time sets off round the house, every half minute or so.
public partial class House
{
    public const string GuideHumanCreate = "HumanCreate";

    private void StartResidents()
    {
        if (createCoroutine is { IsRunning: true } || Human_Spline == null) return;
        createCoroutine = StartCoroutine(ResidentRoutine());
    }

    private IEnumerator ResidentRoutine()
    {
        while (true)
        {
            if (!Store.GetBool(GuideHumanCreate))
            {
                // The very first resident comes at once and brings the rent tutorial with it.
                Store.SetBool(GuideHumanCreate, true);
                Invoke(nameof(GuideProduceOnceRent), 1.5f);
            }
            else yield return Wait.Seconds(World.Random.Range(3, 15));
            var human = PoolManager.Instance.Get<Human>(HumanPool, Transform);
            if (human != null && Human_Spline != null) human.Walk(Human_Spline, null);
            yield return Wait.Seconds(Human_CreateInterval);
        }
    }

    private void GuideProduceOnceRent() => tips?.Guide_ProduceOnceRent();
}
