namespace IslandLoop.Game.Ui;

/// <summary>Why the camera flies to a building: it decides which of the building's two views is used.</summary>
public enum CameraMoveType
{
    Unlock = 0,
    LevelUp = 1,
    JustMove = 2,
}
