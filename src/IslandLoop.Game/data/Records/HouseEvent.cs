namespace IslandLoop.Game.Data;

/// <summary>Where along its island's track a house stands; the train uses these to know when it passes one.</summary>
/// <param name="Name">The house ID.</param>
/// <param name="SplineName">The house's island track.</param>
/// <param name="Point">Distance along that track.</param>
public readonly record struct HouseEvent(string Name, string SplineName, float Point);
