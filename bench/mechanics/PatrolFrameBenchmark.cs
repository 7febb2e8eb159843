using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// One game frame of a room with eight figures, walking their patrols (each a step along its path and a fall
/// check ray a frame) or standing, so the difference is what the patrols cost.
/// </summary>
[MemoryDiagnoser]
public class PatrolFrameBenchmark
{
    const string Room = """
        "surfaces": [
          {"name": "Floor", "place": "Ground", "rect": [-5, 0, 5, 12]},
          {"name": "Left Wall", "place": "Left", "rect": [0, -10, 12, 0], "offset": -5},
          {"name": "Right Wall", "place": "Right", "rect": [-12, -10, 0, 0], "offset": 5},
          {"name": "Back Wall", "place": "Forward", "rect": [-5, -10, 5, 0], "offset": 12},
          {"name": "Roof", "place": "Roof", "rect": [-5, -12, 5, 0], "offset": 10}
        ]
        """;

    [Params(true, false)]
    public bool Walking;

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var figures = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            float z = 2f + i * 1.2f;
            figures.Add(Walking
                ? $$$"""{"kind": "Enemy", "patrol": {"path": [[-4, 0, {{{z}}}], [4, 0, {{{z}}}]], "waitTime": 0.5, "speed": 1.5}}"""
                : $$"""{"kind": "Enemy", "at": [{{-4 + i}}, 0, {{z}}]}""");
        }
        var level = LevelFileReader.Parse($$"""{ {{Room}}, "figures": [{{string.Join(", ", figures)}}], "solution": [] }""", "bench.json");
        _host = new HeadlessHost();
        GameStart.Start(_host.Engine, [level], level: 0);
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
