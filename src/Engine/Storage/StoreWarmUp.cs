using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace TrolleyDash.Engine.Storage;

/// <summary>
/// Compiles, on a worker as a store opens, the code a save runs, so the first write of the game (a win, mostly) does
/// not pay for compiling it on the frame: the store's own methods, the merge's collections and the serializer.
/// Compiled code serves the whole process, so only the first store to open warms it.
/// </summary>
internal static class StoreWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static int started;

    /// <summary>Starts the warm-up on the thread pool, the first time it is asked for.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), (object?)null, preferLocal: false);
        }
    }

    /// <summary>
    /// Readies on the thread pool the serializer that reads a store's file: its first use costs tens of milliseconds,
    /// which a store opened a little later then does not pay.
    /// </summary>
    public static void StartReading() =>
        ThreadPool.UnsafeQueueUserWorkItem(static _ => JsonSerializer.Deserialize("{}"u8, StoreJsonContext.Default.DictionaryStringInt32), (object?)null, preferLocal: false);

    private static void Run()
    {
        Type[] types = [typeof(KeyValueStore), .. typeof(KeyValueStore).GetNestedTypes(BindingFlags.NonPublic), typeof(StoreSaver), typeof(StoreFile), typeof(PendingWrites), typeof(StoreWrite)];
        foreach (Type type in types)
        {
            foreach (MethodInfo method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }

        // The collections of writes are generic over a struct: their code is made only when first used.
        var writes = new PendingWrites();
        writes.Add("warm", new StoreWrite(StoreMerge.Add, 1));
        writes.Add("warm", new StoreWrite(StoreMerge.Raise, 2));
        var all = new PendingWrites();
        all.AddAll(writes);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        all.ApplyTo(values);
        _ = JsonSerializer.SerializeToUtf8Bytes(values, StoreJsonContext.Default.DictionaryStringInt32);
    }
}
