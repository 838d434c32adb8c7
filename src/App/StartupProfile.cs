using System.Runtime;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.App;

/// <summary>
/// The runtime's multi-core JIT: each run records which methods start-up compiles, and the next run compiles them
/// ahead on spare cores while the window opens. It lives in the user's cache folder. The profile is a cache; where it cannot be written, start-up is
/// only slower.
/// </summary>
public static class StartupProfile
{
    /// <summary>Starts recording, and replaying the last run's, profile of the kind of run <paramref name="kind"/> in the user's cache folder.</summary>
    public static void Start(string kind)
    {
        string folder = UserFolders.Cache();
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
