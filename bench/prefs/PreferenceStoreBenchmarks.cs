using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// What the preference store costs the frame: reads (the coin label reads the balance every
/// frame), the end-of-frame flush when nothing changed, and a durable save of a typical file.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private string _folder = "";
    private PreferenceStore _store = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "trapdoorlab-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new PreferenceStore(_folder);
        // About what a player who has seen the whole store has saved.
        for (int i = 0; i < 40; i++)
        {
            _store.SetInt("ItemGun" + i, 1);
            _store.SetInt("ItemGunUnlocked" + i, 1);
        }
        _store.SetFloat("coins", 1234.5f);
        _store.SetString("name", "player");
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public float ReadBalance() => _store.GetFloat("coins");

    [Benchmark]
    public void FlushUnchanged() => _store.Flush();

    [Benchmark]
    public void SaveOneChange()
    {
        _store.SetInt("level", ++_level);
        _store.Flush();
    }
}
