using System.Runtime.InteropServices;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Points Mesa's compiled-shader cache at the game's own cache folder, so other programs' shaders never push ours
/// out of a shared cache and a warm start finds them. Must run before the first GL context; a folder the user has
/// chosen already is left alone.
/// </summary>
internal static partial class ShaderCacheFolder
{
    private const string Variable = "MESA_SHADER_CACHE_DIR";

    /// <summary>The folder Mesa keeps its compiled shaders under: the one the user chose, else the game's cache folder.</summary>
    public static string Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } chosen ? chosen : UserFolders.Cache();

    /// <summary>Sets the variable for this process where Mesa can be the GL driver (Linux and the BSDs).</summary>
    public static void Apply()
    {
        if (!Xlib.IsWindowSystem || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 })
        {
            return;
        }

        // Mesa reads the C library's environment, which the runtime's own copy does not reach.
        _ = setenv(Variable, UserFolders.Cache(), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
