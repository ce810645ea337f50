using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>One placed cube of a house under construction. The house draws its placed cubes as one mesh.</summary>
public sealed class CubeInfo : PoolObj
{
    public CubeData? Data;
    public GameObject? Effect;
    /// <summary>Kept as the scene authored it; nothing reads it.</summary>
    public List<object>? materials;

    public void Init(CubeData c)
    {
        Data = c;
        GameObject.Name = c.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Transform.LocalPosition = c.Pos;
        Transform.LocalEulerAngles = c.EulerAngle;
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        Data = null;
    }
}

/// <summary>The cube that flies from the product box to its place.</summary>
public sealed class FlyingCube : PoolObj
{
    public void Paint(Engine.Rendering.Color4 colour)
    {
        if (GetComponentInChildren<Engine.Rendering.ShapeRenderer>() is { } s) s.Color = colour;
    }
}
