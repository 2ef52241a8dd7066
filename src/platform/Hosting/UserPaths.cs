namespace Schoolhouse.Platform;

/// <summary>Where the game keeps its files, following the XDG base directory rules.</summary>
public static class UserPaths
{
    public const string AppFolder = "schoolhouse";

    /// <summary>Environment variable that overrides the preferences file path.</summary>
    public const string PrefsVariable = "SCHOOLHOUSE_PREFS";

    public static string ConfigHome => XdgDir("XDG_CONFIG_HOME", ".config");

    public static string DataHome => XdgDir("XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string DefaultPrefsPath => Path.Combine(ConfigHome, AppFolder, "preferences.txt");

    public static string DefaultLogPath => Path.Combine(DataHome, AppFolder, "schoolhouse.log");

    /// <summary>The preferences path: the command-line value, else the environment variable, else the XDG default.</summary>
    public static string ResolvePrefsPath(string? commandLineValue)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }

        string? env = Environment.GetEnvironmentVariable(PrefsVariable);
        return string.IsNullOrWhiteSpace(env) ? DefaultPrefsPath : Path.GetFullPath(env);
    }

    private static string XdgDir(string variable, string fallbackUnderHome)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        // XDG: relative paths are invalid and must be ignored.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, fallbackUnderHome);
    }
}
