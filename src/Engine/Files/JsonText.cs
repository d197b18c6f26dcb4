using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>
/// Text out of a JSON file someone wrote by hand. An escape of half a surrogate pair (\ud800 alone) is valid
/// JSON but no string can hold it, and reading it throws; these say "not valid text" instead.
/// </summary>
public static class JsonText
{
    public static bool TryGetString(JsonElement json, out string text) => TryRead(json.GetString, out text);

    public static bool TryGetName(JsonProperty property, out string name) => TryRead(() => property.Name, out name);

    private static bool TryRead(Func<string?> read, out string text)
    {
        try
        {
            text = read() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }
}
