namespace IslandLoop.Game.Core;

/// <summary>The sprite atlases; icons are drawn by name, so an atlas is a namespace of names.</summary>
public enum AtlasType
{
    Common,
    Icon,
    Product,
    Building,
    Train,
    Research,
}

/// <summary>A sprite as the renderer draws it: an atlas and a name.</summary>
public readonly record struct SpriteRef(AtlasType Atlas, string Name)
{
    public bool IsEmpty => string.IsNullOrEmpty(Name);
}

/// <summary>Sprites by atlas and name. Every icon is drawn procedurally, so there is nothing to load.</summary>
public sealed class AtlasManager : GameSingleton<AtlasManager>
{
    public SpriteRef GetSprite(AtlasType atlas, string spriteName) => new(atlas, spriteName ?? "");
}
