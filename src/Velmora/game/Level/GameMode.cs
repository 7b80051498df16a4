namespace Velmora.App;

/// <summary>The game modes by id; the state-machine data "GameMode" holds the id as a byte.</summary>
public enum GameMode
{
    LevelGame = 0,
}
