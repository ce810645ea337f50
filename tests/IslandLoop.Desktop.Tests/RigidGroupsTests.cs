/*
 * Runs RigidGroups over many simulated frames of a carriage that rolls while its products ride on
 * it. Carriage builds the objects, and Frame plays one frame in the order the groups need:
 * BeginFrame, then the offers, then EndFrame. The upload callback counts its calls and returns
 * null, as there is no GPU. Merging is therefore read from Holding and the upload count, not from
 * what is left to draw.
 */
using System.Numerics;
using IslandLoop.Desktop.Rendering;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Tests;

/// <summary>Shapes riding still on a moving parent are drawn with it as one mesh; anything that shifts on it is drawn one by one.</summary>
public sealed class RigidGroupsTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Seed = 1 });
    public void Dispose() => _world.Dispose();

    private (GameObject Carriage, ShapeRenderer[] Products) Carriage(int products)
    {
        var carriage = GameObject.CreateDetached("Carriage", _world);
        var shapes = new ShapeRenderer[products];
        for (var i = 0; i < products; i++)
        {
            var go = new GameObject("Product_" + i, carriage.Transform);
            go.Transform.LocalPosition = new Vector3(i, 0.5f, 0);
            shapes[i] = go.AddComponent<ShapeRenderer>();
            shapes[i].Color = new Color4(200, 120, 60);
        }
        return (carriage, shapes);
    }

    /// <summary>One frame: the carriage rolls on, <paramref name="change"/> runs, every shape is offered; answers how many are drawn one by one.</summary>
    private static int Frame(RigidGroups groups, GameObject carriage, ShapeRenderer[] shapes, int f, Action<int>? change = null)
    {
        groups.BeginFrame();
        // The parent moves every frame, so each product's world position changes too. Only its
        // place relative to the carriage can count as still.
        carriage.Transform.Position = new Vector3(f * 0.4f, 0, 0);
        change?.Invoke(f);
        var oneByOne = new List<(ShapeRenderer, Matrix4x4)>();
        // An inactive product is not offered at all, which is how the groups learn that it has
        // gone.
        foreach (var s in shapes) if (s.GameObject.ActiveSelf) Assert.True(groups.Offer(s));
        groups.EndFrame(oneByOne);
        return oneByOne.Count;
    }

    public static TheoryData<string, int, bool> Cases => new()
    {
        // what, products, merged in the end
        { "still on a rolling carriage", 4, true },
        { "one product alone", 1, false },
        { "a product sliding along the carriage", 4, false },
        { "a product recoloured every few frames", 4, false },
        { "the carriage hidden every tenth frame", 4, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Products_still_on_their_carriage_are_merged_and_shifting_ones_are_not(string what, int products, bool merged)
    {
        var uploads = 0;
        var groups = new RigidGroups(_ => { uploads++; return null; });
        var (carriage, shapes) = Carriage(products);
        Action<int>? change = what switch
        {
            "a product sliding along the carriage" => f => shapes[0].GameObject.Transform.LocalPosition = new Vector3(-f * 0.1f, 0.5f, 0),
            "a product recoloured every few frames" => f => shapes[1].Color = f % 20 < 10 ? new Color4(200, 120, 60) : new Color4(60, 120, 200),
            _ => null,
        };
        var frames = RigidGroups.StableFrames * 3;
        var holding = 0;
        for (var f = 1; f <= frames; f++)
        {
            // The groups still get their frame, only with no offers, and that gap must start the
            // wait again.
            if (what == "the carriage hidden every tenth frame" && f % 10 == 0) { groups.BeginFrame(); groups.EndFrame(new()); continue; }
            // With no mesh made (no GPU here) every shape is still handed back to be drawn.
            Assert.Equal(products, Frame(groups, carriage, shapes, f, change));
            holding = groups.Holding;
        }
        Assert.True(merged == (holding == products), what);
        // One upload over the whole run shows that the mesh is built once and kept, although the
        // carriage goes on moving.
        Assert.Equal(merged ? 1 : 0, uploads);
    }

    [Fact]
    public void A_product_taken_off_rebuilds_the_carriage_mesh_after_the_wait()
    {
        var uploads = 0;
        var groups = new RigidGroups(_ => { uploads++; return null; });
        var (carriage, shapes) = Carriage(4);
        var f = 0;
        for (; f < RigidGroups.StableFrames + 1; f++) Frame(groups, carriage, shapes, f);
        Assert.Equal((4, 1), (groups.Holding, uploads));
        shapes[3].GameObject.SetActive(false);
        Frame(groups, carriage, shapes, ++f);
        // The group lets go of all four at once, since its mesh still contains the missing
        // product.
        Assert.Equal(0, groups.Holding);
        for (var i = 0; i < RigidGroups.StableFrames; i++) Frame(groups, carriage, shapes, ++f);
        // The frame that noticed the loss counts as the first of the new wait, so StableFrames
        // more are enough to build a second mesh with the three left.
        Assert.Equal((3, 2), (groups.Holding, uploads));
    }
}
