namespace IslandLoop.Desktop.Icons;

/// <summary>What a sprite name is drawn as. Every icon is procedural, so names map to shapes.</summary>
public enum IconKind
{
    Unknown,
    Coin, Diamond, Pearl, TrainPart, Padlock,
    Sand, CoalOre, RawMeat, Brick, MeatChunk, CoalBlock, Milk, Egg, Octopus, Crab, Fish,
}

public static class IconNames
{
    // Longer keys first so "coalblock" wins over "coal".
    private static readonly (string Key, IconKind Kind)[] Keys =
    {
        ("沙土", IconKind.Sand), ("煤矿", IconKind.CoalOre), ("生肉", IconKind.RawMeat), ("砖块", IconKind.Brick),
        ("肉块", IconKind.MeatChunk), ("煤块", IconKind.CoalBlock), ("牛奶", IconKind.Milk), ("鸡蛋", IconKind.Egg),
        ("章鱼", IconKind.Octopus), ("螃蟹", IconKind.Crab), ("鱼类", IconKind.Fish), ("金币", IconKind.Coin),
        ("钻石", IconKind.Diamond), ("珍珠", IconKind.Pearl), ("零件", IconKind.TrainPart), ("锁", IconKind.Padlock),
        ("coalblock", IconKind.CoalBlock), ("coalore", IconKind.CoalOre), ("rawmeat", IconKind.RawMeat), ("meatchunk", IconKind.MeatChunk),
        ("trainpart", IconKind.TrainPart), ("diamond", IconKind.Diamond), ("padlock", IconKind.Padlock), ("octopus", IconKind.Octopus),
        ("money", IconKind.Coin), ("coin", IconKind.Coin), ("gold", IconKind.Coin), ("gem", IconKind.Diamond),
        ("pearl", IconKind.Pearl), ("luosi", IconKind.TrainPart), ("screw", IconKind.TrainPart), ("gear", IconKind.TrainPart),
        ("part", IconKind.TrainPart), ("lock", IconKind.Padlock), ("sand", IconKind.Sand), ("brick", IconKind.Brick),
        ("coal", IconKind.CoalOre), ("meat", IconKind.MeatChunk), ("milk", IconKind.Milk), ("egg", IconKind.Egg),
        ("crab", IconKind.Crab), ("fish", IconKind.Fish),
        // The research rows' padlock sprite.
        ("yjsuo", IconKind.Padlock),
    };

    /// <summary>The icon for a sprite name, by the product or currency it names (case and separators ignored).</summary>
    public static IconKind Resolve(string? spriteName)
    {
        if (string.IsNullOrWhiteSpace(spriteName)) return IconKind.Unknown;
        var n = new string(spriteName.Where(c => c != '_' && c != '-' && c != ' ').ToArray()).ToLowerInvariant();
        foreach (var (key, kind) in Keys) if (n.Contains(key, StringComparison.Ordinal)) return kind;
        return IconKind.Unknown;
    }
}
