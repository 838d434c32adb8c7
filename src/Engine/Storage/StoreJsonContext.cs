using System.Text.Json.Serialization;

namespace TrolleyDash.Engine.Storage;

/// <summary>Source-generated JSON for the store's file, so reading it needs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class StoreJsonContext : JsonSerializerContext;
