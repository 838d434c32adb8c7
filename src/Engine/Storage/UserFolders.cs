namespace TrolleyDash.Engine.Storage;

/// <summary>The kinds of desktop system whose rules for a user's folders differ.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the other systems that follow the XDG base-directory rules.</summary>
    Linux,

    /// <summary>Windows: the roaming and local application-data folders.</summary>
    Windows,

    /// <summary>macOS: Application Support and Caches under the user's Library.</summary>
    MacOS,
}

/// <summary>
/// Where the game keeps the player's data (score, settings, logs) and its caches, by each system's own rules.
/// The rules take the system, the environment and the home folder as arguments, so any system's choice can be
/// checked on any other.
/// </summary>
public static class UserFolders
{
    /// <summary>The folder's name on Linux, where names are lower case without spaces.</summary>
    public const string LinuxName = "trolley-dash";

    /// <summary>The folder's name on Windows and macOS, which show it as the game's name.</summary>
    public const string DisplayName = "Trolley Dash";

    /// <summary>The system this process runs on.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The data folder of this process's user.</summary>
    public static string Data() => Data(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>The cache folder of this process's user.</summary>
    public static string Cache() => Cache(Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>
    /// The data folder on <paramref name="system"/>: <c>$XDG_DATA_HOME/trolley-dash</c> (else <c>~/.local/share</c>) on
    /// Linux, <c>%APPDATA%\Trolley Dash</c> on Windows, <c>~/Library/Application Support/Trolley Dash</c> on macOS.
    /// A variable that is unset or not an absolute path is ignored, as the systems' rules say.
    /// </summary>
    public static string Data(DesktopSystem system, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(home);
        return system switch
        {
            DesktopSystem.Windows => Join(system, Variable(system, environment, "APPDATA") ?? Join(system, home, "AppData", "Roaming"), DisplayName),
            DesktopSystem.MacOS => Join(system, home, "Library", "Application Support", DisplayName),
            _ => Join(system, Variable(system, environment, "XDG_DATA_HOME") ?? Join(system, home, ".local", "share"), LinuxName),
        };
    }

    /// <summary>
    /// The cache folder on <paramref name="system"/>: <c>$XDG_CACHE_HOME/trolley-dash</c> (else <c>~/.cache</c>) on
    /// Linux, <c>%LOCALAPPDATA%\Trolley Dash\Cache</c> on Windows (never roamed), <c>~/Library/Caches/Trolley Dash</c> on macOS.
    /// </summary>
    public static string Cache(DesktopSystem system, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(home);
        return system switch
        {
            DesktopSystem.Windows => Join(system, Variable(system, environment, "LOCALAPPDATA") ?? Join(system, home, "AppData", "Local"), DisplayName, "Cache"),
            DesktopSystem.MacOS => Join(system, home, "Library", "Caches", DisplayName),
            _ => Join(system, Variable(system, environment, "XDG_CACHE_HOME") ?? Join(system, home, ".cache"), LinuxName),
        };
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? Variable(DesktopSystem system, Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } value && IsAbsolute(system, value) ? value : null;

    private static bool IsAbsolute(DesktopSystem system, string path) => system == DesktopSystem.Windows
        ? path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        : path.StartsWith('/');

    // The system's own separator, not this process's: the rules are checked for every system on any one.
    private static string Join(DesktopSystem system, string first, params string[] rest)
    {
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        string path = first;
        foreach (string part in rest)
        {
            path = path.TrimEnd(separator) + separator + part;
        }

        return path;
    }
}
