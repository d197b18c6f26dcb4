using MergeMeadow.Engine;
using MergeMeadow.Game;

// Saves one win after another of the level given after the settings file, until it is killed, as the game saves a
// win: the next level index in the settings file, then the level's stars and bests in the progress file beside
// it. Win n takes int.MaxValue - n moves and seconds, so each is a new best. Tells each win's number on its
// standard output once both saves have returned.
var settings = new SettingsStore(args[0]);
var levelId = args[1];
var progress = PlayerProgress.Beside(settings);
var win = settings.GetInt(GameManager.LEVEL_INDEX_KEY);
var output = Console.Out;
while (true)
{
    win++;
    settings.SetInt(GameManager.LEVEL_INDEX_KEY, win);
    if (!settings.Flush())
    {
        return 1;
    }
    progress.Record(levelId, stars: 1, moves: int.MaxValue - win, seconds: int.MaxValue - win);
    output.WriteLine(win);
    output.Flush();
}
