namespace MergeMeadow.Game;

/// <summary>The coarse state of play: whether the board takes input and energy recharges.</summary>
public enum GameState
{
    MainMenu = 0,
    Gameplay = 1,
    GameOver = 2,
}
