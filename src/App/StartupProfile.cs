using System.Runtime;

namespace TrolleyDash.App;

/// <summary>
/// The runtime's multi-core JIT: each run records which methods start-up compiles, and the next run compiles them
/// ahead on spare cores while the window opens. The profile is a cache; where it cannot be written, start-up is
/// only slower.
/// </summary>
public static class StartupProfile
{
    /// <summary>The cache folder: <c>$XDG_CACHE_HOME/trolley-dash</c> when that is an absolute path, else <c>~/.cache/trolley-dash</c>.</summary>
    public static string Folder(string? xdgCacheHome, string home) =>
        Path.Combine(!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome) ? xdgCacheHome : Path.Combine(home, ".cache"), "trolley-dash");

    /// <summary>Starts recording, and replaying the last run's, profile of the kind of run <paramref name="kind"/> in the user's cache folder.</summary>
    public static void Start(string kind)
    {
        string folder = Folder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile($"{kind}.jitprofile");
    }
}
