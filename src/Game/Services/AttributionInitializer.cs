using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Services;

namespace TrolleyDash.Game.Services;

/// <summary>
/// Connects the install-attribution client when the game starts and again on every return from the background. One
/// instance lives across scene loads; a copy in a later scene destroys itself.
/// </summary>
/// <remarks>
/// The key is a setting of the machine (see <see cref="LocalServices.AttributionKey"/>), not part of the build; a
/// missing or malformed key is reported once and the connect is skipped. The key itself is never logged.
/// </remarks>
public sealed class AttributionInitializer : Component
{
    private static AttributionInitializer? instance;
    private bool reportedBadKey;

    /// <summary>The live instance, or null.</summary>
    public static AttributionInitializer? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>How many connects this instance made.</summary>
    public int ConnectCount { get; private set; }

    /// <summary>Obtains the attribution client for the configured key and connects it.</summary>
    public void ConnectAttribution()
    {
        LocalServices services = Runtime!.Services;
        string? apiKey = services.AttributionKey;
        if (!LocalServices.IsWellFormedKey(apiKey))
        {
            if (!reportedBadKey)
            {
                reportedBadKey = true;
                // No key is a machine that was never set up for attribution: a plain line. A malformed one is a mistake.
                if (services.KeyFileProblem is { } problem)
                {
                    Log.LogError(problem);
                }
                else if (apiKey is null)
                {
                    Log.Log($"No attribution key is set ({LocalServices.KeyVariable} or {LocalServices.KeyFileName} in the data folder); attribution is not connected.");
                }
                else
                {
                    Log.LogError($"The attribution key is malformed (it must be {LocalServices.KeyLength} characters, each A-Z or 0-9); attribution is not connected.");
                }
            }

            return;
        }

        services.GetAttributionClient(apiKey!).Connect();
        ConnectCount++;
    }

    /// <summary>Forgets the live instance; part of the game's static reset.</summary>
    internal static void ResetStatics() => instance = null;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (instance == this)
        {
            ConnectAttribution();
        }
    }

    /// <inheritdoc/>
    protected override void OnAppPause(bool paused)
    {
        if (!paused && instance == this)
        {
            ConnectAttribution();
        }
    }
}
