using System.Numerics;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Desktop.Text;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Production;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The words of the factory and container tips (price, time left, stock), drawn crisp in the 2D
/// pass over the point in the world the tip stands on. The tips decide what they say.
/// </summary>
internal sealed class TipLabels
{
    // The tips are looked up again now and then, not every frame: they are made with the map.
    private const int RefindFrames = 60;
    private static readonly Color4 Ink = new(255, 255, 255);
    private static readonly Color4 Rim = new(40, 44, 52);
    private readonly List<FactoryTip> _factoryTips = new();
    private readonly List<ContainerTip> _containerTips = new();
    private long _foundAt = -RefindFrames;

    public void Draw(World world, TextRenderer text, ViewCamera cam, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (world.Time.FrameCount - _foundAt >= RefindFrames)
        {
            _foundAt = world.Time.FrameCount;
            _factoryTips.Clear();
            _factoryTips.AddRange(world.FindObjectsOfType<FactoryTip>(includeInactive: false));
            _containerTips.Clear();
            _containerTips.AddRange(world.FindObjectsOfType<ContainerTip>(includeInactive: false));
        }
        var vp = cam.View() * cam.Projection(width / (float)height);
        var size = MathF.Max(14f, height / 42f);
        foreach (var tip in _factoryTips)
            if (!tip.IsDestroyed && tip.GameObject.ActiveInHierarchy)
                Label(text, tip.Label, tip.Transform.Position + new Vector3(0, 0.6f, 0), vp, width, height, size);
        foreach (var tip in _containerTips)
            if (!tip.IsDestroyed && tip.GameObject.ActiveInHierarchy)
                Label(text, tip.Label, tip.Transform.Position, vp, width, height, size);
    }

    private static void Label(TextRenderer text, string label, Vector3 world, Matrix4x4 vp, int width, int height, float size)
    {
        if (string.IsNullOrEmpty(label)) return;
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), vp);
        if (clip.W <= 0) return;
        var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        var y = (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height;
        if (x < -100 || x > width + 100 || y < -50 || y > height + 50) return;
        var m = text.Measure(label, size);
        text.Draw(label, new Vector2(x - m.X / 2, y - m.Y), size, Ink, Rim, 2f);
    }
}
