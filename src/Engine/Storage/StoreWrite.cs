namespace TrolleyDash.Engine.Storage;

/// <summary>How a write to the store meets the value another game saved under the same key.</summary>
internal enum StoreMerge
{
    /// <summary>A setting: the last game to save it wins.</summary>
    Set,

    /// <summary>A total: the difference is added to what the file holds.</summary>
    Add,

    /// <summary>A record: the larger of the two stays.</summary>
    Raise,
}

/// <summary>One write to a key, applied to the value in memory at once and replayed on the file's value at the save.</summary>
internal readonly record struct StoreWrite(StoreMerge Merge, int Value)
{
    /// <summary>The key's value after this write, from <paramref name="current"/> (null when the key holds nothing).</summary>
    public int On(int? current) => Merge switch
    {
        StoreMerge.Add => (current ?? 0) + Value,
        StoreMerge.Raise => current is { } c && c > Value ? c : Value,
        _ => Value,
    };
}
