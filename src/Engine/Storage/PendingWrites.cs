namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Writes to the store not yet on disk, per key and in order, folded where two make one (sums, maxima, anything on a
/// set value), so they can be replayed on whatever values the file holds when they are saved.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, List<StoreWrite>> byKey = new(StringComparer.Ordinal);

    /// <summary>Whether no write waits.</summary>
    public bool IsEmpty => byKey.Count == 0;

    /// <summary>Adds <paramref name="write"/> after the key's earlier writes.</summary>
    public void Add(string key, StoreWrite write)
    {
        if (!byKey.TryGetValue(key, out List<StoreWrite>? writes) || write.Merge == StoreMerge.Set)
        {
            byKey[key] = [write];
            return;
        }

        StoreWrite last = writes[^1];
        if (last.Merge == StoreMerge.Set || last.Merge == write.Merge)
        {
            writes[^1] = last with { Value = write.On(last.Value) };
        }
        else
        {
            writes.Add(write);
        }
    }

    /// <summary>Adds every write of <paramref name="later"/> after these.</summary>
    public void AddAll(PendingWrites later)
    {
        foreach ((string key, List<StoreWrite> writes) in later.byKey)
        {
            foreach (StoreWrite write in writes)
            {
                Add(key, write);
            }
        }
    }

    /// <summary>Replays the writes on <paramref name="values"/>, each key's on the value it holds there (or on none).</summary>
    public void ApplyTo(Dictionary<string, int> values)
    {
        foreach ((string key, List<StoreWrite> writes) in byKey)
        {
            int? value = values.TryGetValue(key, out int held) ? held : null;
            foreach (StoreWrite write in writes)
            {
                value = write.On(value);
            }

            values[key] = value!.Value;
        }
    }

    /// <summary>Forgets every write.</summary>
    public void Clear() => byKey.Clear();
}
