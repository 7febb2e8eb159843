using CsCheck;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// No level file the reader accepts can crash the game: every seeded mutant of a shipped file is either refused
/// with one line naming the file, or it loads, builds and plays its first seconds headless without an exception
/// (thrown or logged).
/// </summary>
public class LevelFileMutationTests
{
    /// <summary>
    /// How many mutants a test run tries; the long run sets <c>TRAPDOORLAB_LEVEL_MUTANTS</c> (docs/levels.md).
    /// </summary>
    static readonly int _mutants = int.TryParse(Environment.GetEnvironmentVariable("TRAPDOORLAB_LEVEL_MUTANTS"), out var n) && n > 0 ? n : 3000;
    const float PlaySeconds = 2f;

    static readonly List<(string File, string Json)> _shipped = Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json")
        .OrderBy(p => p, StringComparer.Ordinal).Select(p => (Path.GetFileName(p), File.ReadAllText(p))).ToList();

    [Fact]
    public void EveryMutantOfAShippedFileIsAcceptedAndPlayed()
    {
        var gen = LevelFileMutants.Of(_shipped);
        var failures = new List<string>();
        int accepted = 0;
        // Fixed seeds, so every run tries the same mutants and a failure names the seed that shows it again.
        for (ulong seed = 0; seed < (ulong)_mutants && failures.Count < 10; seed++)
        {
            var mutant = gen.Generate(new PCG(1, seed), null!, out _);
            try
            {
                if (AcceptedAndPlayed(mutant)) accepted++;
            }
            catch (Exception e)
            {
                failures.Add($"seed {seed} ({mutant.File}: {mutant.Mutations}): {e.GetType().Name}: {e.Message.Split('\n')[0]}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Both ways out are taken often: the mutants probe the checks and the game behind them.
        Assert.InRange(accepted, _mutants / 20, _mutants - _mutants / 20);
    }

    const string Room = """
        "surfaces": [
          {"name": "Floor", "place": "Ground", "rect": [-5, 0, 5, 12]},
          {"name": "Left Wall", "place": "Left", "rect": [0, -10, 12, 0], "offset": -5},
          {"name": "Back Wall", "place": "Forward", "rect": [-5, -10, 5, 0], "offset": 12}
        ]
        """;

    static string Level(string figures = """{"kind": "Enemy", "at": [0, 0, 8]}""", string more = "", string room = Room) =>
        $$"""{ {{room}}, "figures": [{{figures}}]{{more}}, "solution": [[0, 0, 8], [-5, 3, 8], [0, 0, 4], [-5, 2, 4]] }""";

    static string Many(int count, string entry) => string.Join(", ", Enumerable.Repeat(entry, count));

    public static TheoryData<string, string> AtTheEdges() => new()
    {
        { "as many figures as allowed on one spot", Level(Many(LevelBounds.Figures, """{"kind": "Enemy", "at": [0, 0, 8]}""")) },
        { "as many barrels as allowed with the widest blast", Level("""{"kind": "Enemy", "at": [0, 0, 8]}, """ + Many(LevelBounds.Figures - 1, $$"""{"kind": "Barrel", "at": [1, 0, 8], "force": {{LevelBounds.Force}}, "radius": {{LevelBounds.BlastRadius}}}""")) },
        { "the largest room", Level(room: $$"""
            "surfaces": [{"name": "Floor", "place": "Ground", "rect": [-{{LevelBounds.Coordinate}}, -{{LevelBounds.Coordinate}}, {{LevelBounds.Coordinate}}, {{LevelBounds.Coordinate}}], "offset": -{{LevelBounds.Coordinate}}, "holes": {{LevelBounds.HolesPerSurface}}, "holeRadius": 5, "thickness": {{LevelBounds.Thickness}}}]
            """) },
        { "a flat outline", Level(room: """ "surfaces": [{"name": "Floor", "outline": [[0, 0], [1, 0], [2, 0]]}] """) },
        { "an outline crossing itself", Level(room: """ "surfaces": [{"name": "Floor", "outline": [[-5, 0], [5, 12], [5, 0], [-5, 12]]}] """) },
        { "an outline on one spot", Level(room: """ "surfaces": [{"name": "Floor", "outline": [[1, 1], [1, 1], [1, 1]]}] """) },
        { "the thinnest surfaces and smallest blocks", Level(more: """, "blocks": [{"at": [0, 0, 6], "size": [0.0001, 0.0001, 0.0001]}]""", room: """ "surfaces": [{"name": "Floor", "rect": [-5, 0, 5, 12], "thickness": 0.0001}] """) },
        { "the largest blocks, turned", Level(more: $$""", "blocks": [{"at": [0, -60, 6], "size": [{{LevelBounds.Side}}, {{LevelBounds.Side}}, {{LevelBounds.Side}}], "rotation": [{{LevelBounds.Angle}}, 45, -{{LevelBounds.Angle}}]}]""") },
        { "the fastest patrol", Level($$$"""{"kind": "Enemy", "patrol": {"path": [[0, 0, 2], [0, 0, 2.2], [0.2, 0, 2.2]], "speed": {{{LevelBounds.WalkSpeed}}}, "turnSpeed": {{{LevelBounds.TurnSpeed}}}, "motionSpeed": {{{LevelBounds.MotionSpeed}}}, "waitTime": 0}}""") },
        { "the fastest block clip", Level(more: """, "blocks": [{"name": "B", "at": [0, 0, 6], "size": [1, 1, 1], "animation": {"move": [100, 100, 100], "turn": [720, 720, 720], "time": 0.0001, "loop": true}}], "buttons": [{"kind": "AnimationPlayer", "at": [0, 0, 8], "target": "B"}]""") },
        { "the strongest launch", Level(more: $$""", "launchForce": {{LevelBounds.Force}}, "gun": [100, 100, 100], "gunLooksAt": [-100, -100, -100]""") },
        { "as many shots as allowed", $$"""{ {{Room}}, "figures": [{"kind": "Innocent", "at": [0, 0, 8]}, {"kind": "Enemy", "at": [0, 0, 11]}], "solution": [{{Many(LevelBounds.SolutionShots, "[0, 0, 8]")}}] }""" },
    };

    /// <summary>Files at the limits of what the reader accepts read, build and play their whole solution.</summary>
    [Theory]
    [MemberData(nameof(AtTheEdges))]
    public void ALevelAtTheEdgesOfTheBoundsPlays(string level, string json)
    {
        Play(LevelFileReader.Parse(json, $"{level}.json"), playFor: null);
    }

    /// <summary>Whether the reader accepted the mutant (which then plays); a refusal must be one line naming the file.</summary>
    static bool AcceptedAndPlayed(LevelFileMutant mutant)
    {
        LevelFile level;
        try { level = LevelFileReader.Parse(mutant.Json, mutant.File); }
        catch (LevelFileException e)
        {
            if (!e.Message.StartsWith(mutant.File + ": ", StringComparison.Ordinal) || e.Message.Contains('\n'))
                throw new InvalidOperationException($"the refusal is not one line naming the file: {e.Message}");
            return false;
        }
        Play(level, PlaySeconds);
        return true;
    }

    /// <summary>Builds the game scene on <paramref name="level"/> and replays its solution, or its first seconds.</summary>
    static void Play(LevelFile level, float? playFor)
    {
        using var host = new HeadlessHost();
        GameStart.Start(host.Engine, [level], level: 0, ads: AdNetworkMode.Instant, online: true);
        LevelReplay.Run(host.Engine, level, 0, host.Logs, playFor);
        // The UI logs what its handlers throw instead of passing it on: a logged error counts as a crash too
        // ("GameOver", the game's own line for a dead innocent, is a lost level, not a fault).
        var errors = host.Logs.Entries.Where(e => e.level == LogLevel.Error && e.message != "GameOver").Select(e => e.message).ToList();
        if (errors.Count > 0) throw new InvalidOperationException($"logged {errors.Count} errors, the first: {errors[0]}");
    }
}
