/*
 * Holds the colours shared by the map's mesh builders and a palette for each island kind, found by
 * name through Of. A name without a palette gets the plains one, so a caller needs no check of its
 * own.
 */
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>The colours of one island kind.</summary>
public sealed record BiomePalette(Color4 Top, Color4 TopAccent, Color4 Rim, Color4 Side, Color4 Prop, Color4 PropAccent);

public static class Biomes
{
    public static readonly Color4 Sea = new(22, 110, 120);
    public static readonly Color4 Shallows = new(64, 168, 172);
    public static readonly Color4 Sand = new(233, 214, 170);

    /// <summary>
    /// Static fields are set in the order written, so Sand has to stay above this table, which
    /// copies it into two rims.
    /// </summary>
    private static readonly Dictionary<string, BiomePalette> Palettes = new()
    {
        ["resource"] = new(new(214, 196, 150), new(176, 170, 160), Sand, new(150, 132, 100), new(132, 128, 124), new(96, 92, 90)),
        ["plains"] = new(new(132, 196, 92), new(108, 176, 78), Sand, new(110, 90, 62), new(62, 140, 70), new(120, 84, 52)),
        ["snow"] = new(new(240, 246, 250), new(208, 226, 242), new(226, 232, 236), new(150, 170, 190), new(250, 252, 255), new(160, 186, 214)),
        ["highland"] = new(new(150, 168, 120), new(128, 146, 104), new(200, 190, 160), new(110, 112, 100), new(140, 140, 132), new(92, 110, 80)),
        ["volcano"] = new(new(78, 72, 70), new(60, 56, 56), new(120, 104, 96), new(44, 40, 40), new(52, 48, 48), new(236, 110, 40)),
        ["desert"] = new(new(226, 184, 112), new(214, 166, 96), new(238, 206, 150), new(170, 128, 80), new(110, 150, 80), new(200, 150, 90)),
    };

    /// <summary>
    /// The "plains" entry must stay: without it the fallback itself would throw for an unknown
    /// name.
    /// </summary>
    public static BiomePalette Of(string biome) => Palettes.TryGetValue(biome, out var p) ? p : Palettes["plains"];

    public static IEnumerable<string> Names => Palettes.Keys;
}
