
/*
 * Feeds LevelFileReader and LevelCatalog broken input and checks that the LevelFileException
 * points to the exact place. Level assembles a small valid file from text parts, so a case can
 * replace one part and leave the rest sound; TheSmallestLevelReads proves that this base does
 * read. The Malformed table drives the single-file cases through Parse, with no disk involved. The
 * folder cases write files to a temporary directory, call LevelCatalog.Load and delete the
 * directory in a finally block, so it goes even when an assertion fails.
 */
namespace TrapdoorLab.Game.Tests;

/// <summary>A level file that cannot be played is refused with one line naming the file and the field.</summary>
public class MalformedLevelTests
{
    /// <summary>
    /// The rect holds two opposite corners across the floor, the lower one first: x from -5 to 5
    /// and z from 0 to 12. The "inverted rect" case swaps the two x values and is refused.
    /// </summary>
    const string Floor = """{ "name": "Floor", "place": "Ground", "rect": [-5, 0, 5, 12] }""";
    /// <summary>
    /// Stands at z 8, within the floor's 0 to 12, and the default solution shoots at the same
    /// point.
    /// </summary>
    const string Enemy = """{ "kind": "Enemy", "at": [0, 0, 8] }""";

    /// <summary>
    /// The extra text lands before "surfaces", so it must end with its own comma: "\"moves\": 4,"
    /// works, while without the comma the file would fail as bad JSON and name a line instead of
    /// the field. The doubled dollar sign makes double braces the holes and leaves single braces as
    /// plain JSON.
    /// </summary>
    static string Level(string surfaces = $"[{Floor}]", string figures = $"[{Enemy}]", string solution = "[[0, 0, 8]]", string extra = "") =>
        $$"""{ {{extra}} "surfaces": {{surfaces}}, "figures": {{figures}}, "solution": {{solution}} }""";

    [Fact]
    public void TheSmallestLevelReads()
    {
        var level = LevelFileReader.Parse(Level(), "small.json");
        // The text has no "moves" field, so 3 is the reader's default.
        Assert.Equal(3, level.Moves);
        Assert.Single(level.Surfaces);
        // A rect is turned into an outline of its four corners, so code that uses the surface
        // needs to know outlines alone.
        Assert.Equal(4, level.Surfaces[0].Outline.Count);
    }

    /// <summary>
    /// The third value is compared whole with the exception's Field, so it must be the full path,
    /// with list entries counted from 0: in [[0, 0, 8], ["x", 0, 0]] the fault is at solution[1].
    /// Text that is not valid JSON has no field and gives its line, and a root that is not an
    /// object gives "(top)". Cases for long texts and long lists take the LevelBounds limit plus
    /// one, the smallest size that must be refused, and so follow the limit when it changes.
    /// </summary>
    public static TheoryData<string, string, string> Malformed() => new()
    {
        // case, file text, the field the message must name
        { "bad JSON", """{ "surfaces": [ """, "line 1" },
        { "bad JSON on a later line", "{\n  \"moves\": 3,\n  \"surfaces\": [}\n}", "line 3" },
        { "not an object", "[1, 2]", "(top)" },
        { "missing surfaces", """{ "figures": [{ "at": [0, 0, 8] }], "solution": [] }""", "surfaces" },
        { "no floor", Level(surfaces: """[{ "name": "Roof", "place": "Roof", "rect": [0, 0, 1, 1] }]"""), "surfaces" },
        { "unknown top field", Level(extra: "\"colour\": 3,"), "colour" },
        { "unknown surface field", Level(surfaces: """[{ "name": "Floor", "rect": [-5, 0, 5, 12], "glass": true }]"""), "surfaces[0].glass" },
        { "moves 4", Level(extra: "\"moves\": 4,"), "moves" },
        { "moves 0", Level(extra: "\"moves\": 0,"), "moves" },
        { "moves not whole", Level(extra: "\"moves\": 2.5,"), "moves" },
        { "unknown place", Level(surfaces: """[{ "name": "Floor", "place": "Ceiling", "rect": [-5, 0, 5, 12] }]"""), "surfaces[0].place" },
        { "place as a number", Level(surfaces: """[{ "name": "Floor", "place": "0", "rect": [-5, 0, 5, 12] }]"""), "surfaces[0].place" },
        { "figure point of two numbers", Level(figures: """[{ "at": [0, 8] }]"""), "figures[0].at" },
        { "solution point with text", Level(solution: """[[0, 0, 8], ["x", 0, 0]]"""), "solution[1]" },
        { "outline point of one number", Level(surfaces: """[{ "name": "Floor", "outline": [[0, 0], [1], [1, 1]] }]"""), "surfaces[0].outline[1]" },
        { "inverted rect", Level(surfaces: """[{ "name": "Floor", "rect": [5, 0, -5, 12] }]"""), "surfaces[0].rect" },
        { "surface without a name", Level(surfaces: """[{ "place": "Ground", "rect": [-5, 0, 5, 12] }]"""), "surfaces[0].name" },
        { "no enemy", Level(figures: """[{ "kind": "Innocent", "at": [0, 0, 8] }]"""), "figures" },
        { "unknown figure kind", Level(figures: """[{ "kind": "Dragon", "at": [0, 0, 8] }]"""), "figures[0].kind" },
        { "flat block", Level(extra: "\"blocks\": [{ \"at\": [0, 0, 0], \"size\": [1, 0, 1] }],"), "blocks[0].size" },
        { "unknown design", Level(extra: "\"design\": 7,"), "design" },
        { "negative payout", Level(extra: "\"payout\": -5,"), "payout" },
        { "enum name in another case", Level(extra: "\"reward\": \"luckyspin\","), "reward" },
        { "two enum names joined", Level(surfaces: """[{ "name": "Floor", "place": "Ground, Left", "rect": [-5, 0, 5, 12] }]"""), "surfaces[0].place" },
        { "a field written twice", Level(figures: """[{ "kind": "Enemy", "at": [0, 0, 8], "at": [1, 0, 8] }]"""), "figures[0].at" },
        { "null for a number", Level(extra: "\"moves\": null,"), "moves" },
        { "camera field of view too wide", Level(extra: "\"camera\": { \"fov\": 170 },"), "camera.fov" },
        { "camera looking at itself", Level(extra: "\"camera\": { \"at\": [0, 9, -7], \"lookAt\": [0, 9, -7] },"), "camera.lookAt" },
        { "unknown camera field", Level(extra: "\"camera\": { \"zoom\": 2 },"), "camera.zoom" },
        { "camera far away", Level(extra: "\"camera\": { \"at\": [0, 900, 0] },"), "camera.at" },
        { "null for a list", Level(extra: "\"blocks\": null,"), "blocks" },
        { "an object where a list belongs", Level(extra: "\"buttons\": {},"), "buttons" },
        { "a list where an object belongs", Level(figures: $"[{Enemy}, [0, 0, 8]]"), "figures[1]" },
        { "rect and outline both", Level(surfaces: """[{ "name": "Floor", "rect": [-5, 0, 5, 12], "outline": [[0, 0], [1, 0], [1, 1]] }]"""), "surfaces[0].outline" },
        { "the file name is not a field", Level(extra: "\"FileName\": \"other.json\","), "FileName" },
        { "a number beyond a float", Level(figures: """[{ "kind": "Enemy", "at": [0, 1e39, 8] }]"""), "figures[0].at" },
        { "a point out of reach", Level(solution: "[[0, 0, 8], [0, 0, 1e6]]"), "solution[1]" },
        { "an outline out of reach", Level(surfaces: """[{ "name": "Floor", "rect": [-5, 0, 5, 5000000] }]"""), "surfaces[0].rect" },
        { "a surface offset out of reach", Level(surfaces: """[{ "name": "Floor", "rect": [-5, 0, 5, 12], "offset": -1e30 }]"""), "surfaces[0].offset" },
        { "a title too long for its line", Level(extra: $"\"title\": \"{new string('a', LevelBounds.TitleLength + 1)}\","), "title" },
        { "an intro that waits for an unknown event", Level(extra: "\"intro\": { \"text\": \"Hi\", \"until\": \"Jump\" },"), "intro.until" },
        { "an intro without text", Level(extra: "\"intro\": { \"until\": \"Kill\" },"), "intro.text" },
        { "an intro of blank text", Level(extra: "\"intro\": { \"text\": \"  \" },"), "intro.text" },
        { "an intro too long for its card", Level(extra: $"\"intro\": {{ \"text\": \"{new string('a', LevelBounds.IntroLength + 1)}\" }},"), "intro.text" },
        { "an intro of null", Level(extra: "\"intro\": null,"), "intro" },
        { "an intro as text", Level(extra: "\"intro\": \"Hi\","), "intro" },
        { "an unknown intro field", Level(extra: "\"intro\": { \"text\": \"Hi\", \"colour\": 1 },"), "intro.colour" },
        { "a surface without thickness", Level(surfaces: """[{ "name": "Floor", "rect": [-5, 0, 5, 12], "thickness": 0 }]"""), "surfaces[0].thickness" },
        { "a huge block", Level(extra: "\"blocks\": [{ \"at\": [0, 0, 0], \"size\": [1, 1e30, 1] }],"), "blocks[0].size" },
        { "a turn of many rounds", Level(figures: """[{ "kind": "Enemy", "at": [0, 0, 8], "turn": 180000 }]"""), "figures[0].turn" },
        { "too many figures", Level(figures: "[" + string.Join(", ", Enumerable.Repeat(Enemy, LevelBounds.Figures + 1)) + "]"), "figures" },
        { "too many shots", Level(solution: "[" + string.Join(", ", Enumerable.Repeat("[0, 0, 8]", LevelBounds.SolutionShots + 1)) + "]"), "solution" },
        { "a launch too strong", Level(extra: "\"launchForce\": 1e9,"), "launchForce" },
        { "the gun looks at itself", Level(extra: "\"gun\": [0, 6, -2], \"gunLooksAt\": [0, 6, -2],"), "gunLooksAt" },
        { "a null entry in a list", Level(figures: $"[{Enemy}, null]"), "figures[1]" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedFileNamesTheFileAndTheField(string problem, string text, string field)
    {
        // The file name passed to Parse is just a label for the message; nothing named broken.json
        // is opened.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(text, "broken.json"));
        Assert.Equal("broken.json", e.File);
        Assert.Equal(field, e.Field);
        // For "moves": 4 the message must begin "broken.json: moves: ". This ties the text to the
        // File and Field properties, so a reader of the message alone learns as much as code that
        // catches the exception.
        Assert.StartsWith($"broken.json: {field}: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The prefix by itself would satisfy the check above, so the message must also go on after
        // it with a reason.
        Assert.True(e.Message.Length > $"broken.json: {field}: ".Length, $"{problem}: the message says what is wrong");
    }

    [Fact]
    public void AFolderWithABrokenFileIsRefusedNamingIt()
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-levels-").FullName;
        try
        {
            // The sound file sorts first, so the error has to come from the file at fault and not
            // simply from the first one in the folder.
            File.WriteAllText(Path.Combine(folder, "01-fine.json"), Level());
            File.WriteAllText(Path.Combine(folder, "02-broken.json"), Level(extra: "\"moves\": 4,"));
            // One bad file refuses the whole folder: Load throws rather than leaving the level
            // out, which would shift the index of the levels after it.
            var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(folder));
            Assert.Equal("02-broken.json", e.File);
            Assert.Equal("moves", e.Field);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(new[] { 1, 3 }, "02.json")] // a chapter left out
    [InlineData(new[] { 2, 2 }, "01.json")] // the first level is not in chapter 1
    [InlineData(new[] { 1, 2, 1 }, "03.json")] // chapters run backwards
    public void ChaptersMustRunInOrderWithoutGaps(int[] chapters, string file)
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-chapters-").FullName;
        try
        {
            // The names are numbered from 1 with two digits, so chapters [1, 2, 1] become 01.json,
            // 02.json and 03.json. The third falls back from chapter 2 to 1 and is the one named;
            // with [1, 3] it is 02.json, which skips chapter 2.
            for (int i = 0; i < chapters.Length; i++)
                File.WriteAllText(Path.Combine(folder, $"{i + 1:00}.json"), Level(extra: $"\"chapter\": {chapters[i]},"));
            var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(folder));
            // The blame goes to the first file that breaks the sequence, even though its chapter
            // number would be valid elsewhere.
            Assert.Equal(file, e.File);
            Assert.Equal("chapter", e.Field);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void AMissingOrEmptyFolderIsNamed()
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-empty-").FullName;
        try
        {
            // The new directory holds no files yet. An empty folder is an error and not an empty
            // catalogue, so callers never start with zero levels.
            var empty = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(folder));
            // There is no level file to blame, so File carries the folder's own path.
            Assert.Equal(folder, empty.File);
            var missing = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(Path.Combine(folder, "nope")));
            // A folder that does not exist must raise the same exception type as a broken file, so
            // one catch covers both; its path has to appear in the message.
            Assert.Contains("nope", missing.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
