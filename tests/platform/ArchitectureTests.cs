using System.Text.RegularExpressions;

namespace TrapdoorLab.Platform.Tests;

/// <summary>The engine knows nothing of the game built on it: no file under src/platform names one of its ideas.</summary>
public partial class ArchitectureTests
{
    /// <summary>Ideas of the game, as whole words or parts of identifiers (singular or plural).</summary>
    [GeneratedRegex("^(portal|gun|figure|enem(y|ie)|innocent|experiment|chapter|coin|hint|barrel|trapdoor)s?$", RegexOptions.IgnoreCase)]
    private static partial Regex GameWord();

    /// <summary>Words and identifiers, and then their parts: "_figureBody" is "figure" and "Body".</summary>
    [GeneratedRegex("[A-Za-z0-9]+")]
    private static partial Regex Word();

    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z]?[a-z]+|[0-9]+")]
    private static partial Regex WordPart();

    /// <summary>The root namespace, and outside names that merely contain such a part (Raylib's window flags).</summary>
    static readonly string[] _allowed = ["TrapdoorLab", "VSyncHint", "Msaa4xHint"];

    [Fact]
    public void No_engine_source_names_a_game_idea()
    {
        var platform = Path.Combine(RepoRoot(), "src", "platform");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(platform, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(platform, file);
            if (relative.StartsWith("bin" + Path.DirectorySeparatorChar) || relative.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (Match word in Word().Matches(lines[i]))
                {
                    if (_allowed.Contains(word.Value)) continue;
                    foreach (Match part in WordPart().Matches(word.Value))
                        if (GameWord().IsMatch(part.Value))
                            found.Add($"src/platform/{relative.Replace('\\', '/')}:{i + 1}: '{word.Value}' in: {lines[i].Trim()}");
                }
        }
        Assert.True(found.Count == 0, $"the engine names the game:\n{string.Join('\n', found)}");
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrapdoorLab.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no TrapdoorLab.slnx above {AppContext.BaseDirectory}");
    }
}
