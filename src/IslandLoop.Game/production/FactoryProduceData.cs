namespace IslandLoop.Game.Production;

/// <summary>At a real production interval at or above <see cref="Ani_ProduceTime"/>, one production shows as <see cref="AniProduceNum"/> visual cycles.</summary>
public readonly record struct FactoryProduceData(float Ani_ProduceTime, int AniProduceNum);
