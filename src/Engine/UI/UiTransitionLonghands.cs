namespace MergeMeadow.Engine;

/// <summary>
/// ExCSS splits a simple "transition" into transition-property, -duration, -timing-function and -delay;
/// this gathers them back into one shorthand, item by item, the shorter lists repeating as in CSS.
/// </summary>
internal sealed class UiTransitionLonghands
{
    private string[] properties = [];
    private string[] durations = ["0s"];
    private string[] easings = ["ease"];
    private string[] delays = ["0s"];

    /// <summary>Where the first of them was written, or none if the rule has none.</summary>
    public string? Where { get; private set; }

    public bool Take(string name, string value, string where)
    {
        var items = value.Split(',', StringSplitOptions.TrimEntries);
        switch (name)
        {
            case "transition-property": properties = items; break;
            case "transition-duration": durations = Or(items, "0s"); break;
            case "transition-timing-function": easings = Or(items, "ease"); break;
            case "transition-delay": delays = Or(items, "0s"); break;
            default: return false;
        }
        Where ??= where;
        return true;
    }

    public string Shorthand() => properties is ["none"] ? "none" : string.Join(", ", properties.Select((property, i) =>
        $"{property} {durations[i % durations.Length]} {easings[i % easings.Length]} {delays[i % delays.Length]}"));

    private static string[] Or(string[] items, string initial) => items.Select(item => item == "initial" ? initial : item).ToArray();
}
