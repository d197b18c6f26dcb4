namespace MergeMeadow.Engine;

/// <summary>A UI document or stylesheet that cannot be used; the message is one line naming the file, the entry and the fix.</summary>
public sealed class UiDataException(string file, string entry, string problem, string fix)
    : Exception($"Data error in {file}{(entry.Length > 0 ? " at " + entry : "")}: {problem}. Fix: {fix}.")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Problem { get; } = problem;
}
