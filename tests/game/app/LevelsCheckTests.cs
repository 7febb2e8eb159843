using System.Text.Json.Nodes;

namespace TrapdoorLab.Game.Tests;

/// <summary><c>trapdoorlab levels check</c> on a folder of levels: a level it cannot trust fails with a line naming the file.</summary>
public sealed class LevelsCheckTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("trapdoorlab-check-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void Write(string file, Action<JsonObject> edit)
    {
        var json = TestLevels.FirstLevel();
        edit(json);
        File.WriteAllText(Path.Combine(_folder, file), json.ToJsonString());
    }

    public static TheoryData<string, string> Faults() => new()
    {
        // An enemy far out to the side of the room.
        { """{"figures": [{"kind": "Enemy", "at": [0, 0, 8]}, {"kind": "Enemy", "at": [70, 0, 8]}]}""", "02-fault.json: figures[1] lies outside the portrait view" },
        // An enemy walks into a barrel, which blows it up: the level is won without a shot.
        { """{"figures": [{"kind": "Enemy", "patrol": {"path": [[-3, 0, 5], [3, 0, 5]]}}, {"kind": "Barrel", "at": [0, 0, 5]}]}""",
            "02-fault.json: won without a shot" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ALevelWithAFaultFailsTheCheckWithOneLineNamingIt(string fields, string problem)
    {
        Write("01-good.json", _ => { });
        Write("02-fault.json", j =>
        {
            foreach (var (name, value) in JsonNode.Parse(fields)!.AsObject()) j[name] = value!.DeepClone();
        });
        var (exit, output, _) = ProgramTests.Run("levels", "check", "--levels", _folder);
        Assert.Equal(1, exit);
        Assert.Contains(problem, output, StringComparison.Ordinal);
        Assert.DoesNotContain("01-good.json:", output, StringComparison.Ordinal);
        Assert.Contains("1 of 2 levels not won", output, StringComparison.Ordinal);
    }

    [Fact]
    public void NoShippedLevelIsWonWithoutAShot()
    {
        var levels = LevelCatalog.Load();
        var options = new TrapdoorLab.App.RunOptions();
        for (int i = 0; i < levels.Count; i++) Assert.False(TrapdoorLab.App.LevelsCheck.IdleWins(options, levels, i), levels[i].FileName);
    }
}
