using System.Globalization;
using System.Reflection;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Services;

/// <summary>
/// The outside services the game starts, kept on this machine: the analytics client and the install-attribution
/// client record what they are asked in a local log in the data folder, and nothing is sent anywhere.
/// </summary>
public sealed class LocalServices
{
    /// <summary>The local log's file name in the data folder.</summary>
    public const string LogFileName = "analytics.log";

    /// <summary>The environment variable that may hold the attribution key.</summary>
    public const string KeyVariable = "TROLLEY_DASH_ATTRIBUTION_KEY";

    /// <summary>The file in the data folder that may hold the attribution key (read when the variable is unset).</summary>
    public const string KeyFileName = "attribution-key.txt";

    /// <summary>The length of a well-formed attribution key.</summary>
    public const int KeyLength = 32;

    private const long MaxKeyFileBytes = 4096;
    private const int MaxKeyFileLineChars = 256;

    // The app's version as the services report it, looked up once.
    private static readonly string AppVersion = Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "unknown";

    private readonly List<string> lines = new();
    private readonly BoundedLogFile? file;
    private readonly string? folder;
    private readonly DebugLog log;
    private bool keyRead;
    private string? key;

    /// <summary>Services recording into <paramref name="dataFolder"/> (memory only when null); failures go to <paramref name="log"/>.</summary>
    public LocalServices(string? dataFolder, DebugLog log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        folder = dataFolder;
        if (dataFolder is not null)
        {
            file = new BoundedLogFile(Path.Combine(dataFolder, LogFileName), 256 * 1024);
            file.Failed += reason => log.LogError($"The analytics log {file.Path} cannot be written ({reason}).");
        }

        Analytics = new AnalyticsClient(this);
    }

    /// <summary>The analytics client.</summary>
    public AnalyticsClient Analytics { get; }

    /// <summary>The lines recorded since start, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>
    /// The configured attribution key: the environment variable, else the key file in the data folder, read once;
    /// null when neither holds one. Tests may set it. Never written to any log.
    /// </summary>
    public string? AttributionKey
    {
        get
        {
            if (!keyRead)
            {
                keyRead = true;
                key = ReadKey();
            }

            return key;
        }
        set
        {
            keyRead = true;
            key = value;
        }
    }

    /// <summary>Why the key file could not be read, in one line, once <see cref="AttributionKey"/> has looked; null when it could or there is none.</summary>
    public string? KeyFileProblem { get; private set; }

    /// <summary>Whether <paramref name="candidate"/> is exactly 32 characters, each A–Z or 0–9.</summary>
    public static bool IsWellFormedKey(string? candidate)
    {
        if (candidate is null || candidate.Length != KeyLength)
        {
            return false;
        }

        foreach (char c in candidate)
        {
            if (c is not (>= 'A' and <= 'Z' or >= '0' and <= '9'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The attribution client for a well-formed <paramref name="apiKey"/>.</summary>
    public AttributionClient GetAttributionClient(string apiKey)
    {
        if (!IsWellFormedKey(apiKey))
        {
            throw new ArgumentException("The attribution key must be 32 characters, each A-Z or 0-9.", nameof(apiKey));
        }

        return new AttributionClient(this);
    }

    internal void Record(string what)
    {
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture) + " " + what + " (version " + AppVersion + ")";
        lines.Add(line);
        file?.AppendLine(line);
    }

    private string? ReadKey()
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(KeyVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }

        if (folder is null)
        {
            return null;
        }

        string path = Path.Combine(folder, KeyFileName);
        if (!Path.Exists(path))
        {
            return null;
        }

        try
        {
            // A key is one short line; a device or a pipe put here must neither fill the memory nor hold up the start.
            using TextReader reader = Storage.BoundedFile.OpenText(path, MaxKeyFileBytes, MaxKeyFileLineChars);
            string? text = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeyFileProblem = $"The attribution key file {path} cannot be read ({e.Message.TrimEnd('.')}); attribution is not connected.";
            return null;
        }
    }
}
