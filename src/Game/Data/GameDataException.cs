namespace MergeMeadow.Game;

/// <summary>A data file that cannot be used; the message is one line naming the file, the entry and the fix.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string file, string path, string problem, string fix)
        : base($"Data error in {file}{(path.Length > 0 ? " at " + path : "")}: {problem}. Fix: {fix}.")
    {
        File = file;
        EntryPath = path;
        Problem = problem;
    }

    public string File { get; }
    public string EntryPath { get; }
    public string Problem { get; }
}
