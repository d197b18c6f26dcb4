namespace MergeMeadow.Engine;

/// <summary>
/// One UI file a screen shows and the named elements its code uses there, each of a kind (<see cref="UiKind.Element"/>
/// takes any kind). <see cref="UiSystem.Check"/> refuses a file that lacks one, so a screen never starts without its parts.
/// </summary>
/// <example><code>
/// public static UiNeeds Needs { get; } = new(DOCUMENT, "the pause overlay",
///     ("PauseBox", UiKind.Element),
///     ("ResumeButton", UiKind.Button));
/// </code></example>
public sealed class UiNeeds(string file, string user, params (string Name, UiKind Kind)[] elements)
{
    public string File { get; } = file;

    /// <summary>Who uses the elements, for the fix: "the pause overlay".</summary>
    public string User { get; } = user;

    public IReadOnlyList<(string Name, UiKind Kind)> Elements { get; } = elements;
}
