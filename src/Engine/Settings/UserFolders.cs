/*
 * Works out the per-user folders and the settings and log paths inside them. Each read asks the
 * operating system and environment again, since nothing is cached. Windows and macOS have their
 * own branches, and other systems fall through to the XDG variables. Paths are only composed here,
 * so a writer has to create the folder first.
 */
namespace MergeMeadow.Engine;

/// <summary>The per-user folders of the platform: settings in the config folder, the log in the data folder.</summary>
public static class UserFolders
{
    private const string LINUX_NAME = "merge-meadow";
    private const string DESKTOP_NAME = "MergeMeadow";

    public static string ConfigFolder
    {
        get
        {
            if (OperatingSystem.IsWindows())
            {
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), DESKTOP_NAME);
            }
            if (OperatingSystem.IsMacOS())
            {
                return Path.Combine(Home, "Library", "Application Support", DESKTOP_NAME);
            }
            return Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), LINUX_NAME);
        }
    }

    /// <summary>
    /// On Windows this is the local application data folder, which does not roam with the user's
    /// profile as the one for settings does.
    /// </summary>
    public static string DataFolder
    {
        get
        {
            if (OperatingSystem.IsWindows())
            {
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DESKTOP_NAME);
            }
            if (OperatingSystem.IsMacOS())
            {
                return Path.Combine(Home, "Library", "Logs", DESKTOP_NAME);
            }
            return Path.Combine(XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share")), LINUX_NAME);
        }
    }

    public static string SettingsFile => Path.Combine(ConfigFolder, "settings.json");

    public static string LogFile => Path.Combine(DataFolder, "merge-meadow.log");

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // Relative XDG values are invalid by definition and are ignored.
    private static string XdgFolder(string variable, string fallbackBelowHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // With home at /home/user, an unset, empty or relative XDG_CONFIG_HOME gives
        // /home/user/.config, while /srv/conf is taken as it stands.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(Home, fallbackBelowHome);
    }
}
