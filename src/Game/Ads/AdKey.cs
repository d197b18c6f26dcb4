using System.Text.RegularExpressions;

namespace MergeMeadow.Game;

/// <summary>
/// The ad network's application key for this game comes with the build's configuration, never with the code:
/// the environment variable of that name, else the settings file's text entry of that name.
/// </summary>
public static partial class AdKey
{
    public const string NAME = "Quillora";

    /// <summary>The key, or null (ads off) after one line saying why; the key itself is never logged.</summary>
    public static string? Read(SettingsStore settings, string? environmentValue)
    {
        var fromEnvironment = !string.IsNullOrEmpty(environmentValue);
        var key = fromEnvironment ? environmentValue : settings.GetText(NAME);
        if (key is null)
        {
            Log.Info($"Ads are off: no application key. Set the text \"{NAME}\" in {settings.FilePath} or the environment variable {NAME}.");
            return null;
        }
        if (!KeyPattern().IsMatch(key))
        {
            var source = fromEnvironment ? $"the environment variable {NAME}" : $"\"{NAME}\" in {settings.FilePath}";
            Log.Error($"Ads are off: the application key from {source} is not 9 lowercase hexadecimal characters (0-9, a-f); put the key the ad network issued there.");
            return null;
        }
        return key;
    }

    [GeneratedRegex(@"^[0-9a-f]{9}\z")]
    private static partial Regex KeyPattern();
}
