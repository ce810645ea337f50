using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>The goods on a house's pallet: as many models as products still to use, up to the pile's size.</summary>
public sealed class DemandPile : PoolObj
{
    public ProductID Product;
    public List<GameObject> Models = new();

    public int Shown => Models.Count(m => m.ActiveSelf);

    public void UpdateMode(int remainNum, float ratio)
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        for (var i = 0; i < Models.Count; i++) Models[i].SetActive(i < remainNum);
        if (ratio >= remainNum && Models.Count > 0) Models[0].SetActive(false);
    }

    public void Hide()
    {
        UpdateMode(0, 1);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }
}
