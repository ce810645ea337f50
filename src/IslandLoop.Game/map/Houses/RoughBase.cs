using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// A building lot that is bought, raised and finished: its record, the finished model (first
/// child) and the object shown once it is bought (second child).
/// </summary>
public abstract class RoughBase : GameBehaviour, IMapHouse
{
    public HouseData? Data { get; protected set; }
    protected GameObject? _objComplete;
    protected GameObject? _djUnlock;

    public virtual void Init() { }

    /// <summary>Shows the bought lot exactly when unlocked and the finished model exactly when completed.</summary>
    public virtual void OnCreate()
    {
        if (Data == null) return;
        _djUnlock?.SetActive(Data.IsUnlock);
        _objComplete?.SetActive(Data.IsCompleted);
    }

    public virtual void Construct() { }

    public virtual void CreateByIndex(int index) { }

    public virtual System.Numerics.Vector3 GetCubePos(int index) => System.Numerics.Vector3.Zero;

    public virtual void DoCompleteAction()
    {
        if (Data == null) return;
        Data.IsCompleted = true;
        Data.IsUnlock = true;
        Data.InBuilding = false;
        _objComplete?.SetActive(true);
        _djUnlock?.SetActive(true);
    }

    /// <summary>Counts one more cube; the last one completes the house. Answers the index of the cube counted.</summary>
    public virtual int AddOneCube()
    {
        if (Data == null) return 0;
        Data.BuildIndex += 1;
        if (Data.BuildIndex == Data.BuildCubes)
        {
            DoCompleteAction();
            AudioManager.Instance.PlaySound("YX_UnlockBuilding");
        }
        return Data.BuildIndex - 1;
    }

    public abstract void ShowDemand(int type);
    public abstract void UnLockHouse();
    public abstract void StartProduceRent();
    public abstract void StopProduceRent();
}
