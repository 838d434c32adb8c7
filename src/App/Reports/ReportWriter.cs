using System.Text.Json;
using System.Text.Json.Serialization;

namespace TrolleyDash.App.Reports;

/// <summary>Writes every report of the app as one JSON line each; the one place their shape is turned into text.</summary>
public sealed class ReportWriter
{
    private readonly TextWriter output;

    /// <summary>A writer of report lines to <paramref name="output"/>.</summary>
    public ReportWriter(TextWriter output) => this.output = output ?? throw new ArgumentNullException(nameof(output));

    /// <summary>Writes <paramref name="report"/> as one line.</summary>
    public void Write<T>(T report) => output.WriteLine(ToLine(report));

    /// <summary><paramref name="report"/> as its one line of JSON.</summary>
    public static string ToLine<T>(T report) =>
        JsonSerializer.Serialize(report, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)ReportJson.Default.GetTypeInfo(typeof(T))!);
}

/// <summary>The reports' JSON shapes, made at build time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SceneReport))]
[JsonSerializable(typeof(StateLine))]
[JsonSerializable(typeof(LevelReport))]
[JsonSerializable(typeof(AutoplayReport))]
[JsonSerializable(typeof(SoakReport))]
internal sealed partial class ReportJson : JsonSerializerContext
{
}
