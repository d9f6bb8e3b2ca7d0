/*
 * Times Save on a store in a temporary folder, filled once with a mix of integers, floats and
 * strings. Each run changes one key before saving, and the folder is deleted at the end.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pipa.Engine.Persistence;

namespace Pipa.Bench.Persistence;

/// <summary>Saving a store of 500 keys (a well-played game holds a few hundred): serialise, flush, rename.</summary>
[MemoryDiagnoser]
public class PreferenceSaveBenchmark
{
    private string folder = string.Empty;
    private PreferenceStore store = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("pipa-bench-prefs-").FullName;
        store = PreferenceStore.Open(folder);
        for (var i = 0; i < 500; i++)
        {
            var key = "key" + i.ToString(CultureInfo.InvariantCulture);
            // The remainder picks the type: key0 is an integer, key1 a float, key2 a string, key3
            // an integer again.
            switch (i % 3)
            {
                case 0:
                    store.SetInt(key, i);
                    break;
                case 1:
                    store.SetFloat(key, i * 0.37f);
                    break;
                default:
                    store.SetString(key, "-8584741928366289920");
                    break;
            }
        }
    }

    [Benchmark]
    public bool Save500Keys()
    {
        // Incrementing first makes the first value 1, which already differs from the 0 stored by
        // Setup.
        store.SetInt("key0", ++round); // something to write each time
        return store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
