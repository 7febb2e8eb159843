using System.Text.Json.Nodes;
using TrapdoorLab.Game;

namespace TrapdoorLab.Game.Tests;

/// <summary>Level files made for a test: a shipped level with some of its fields changed.</summary>
static class TestLevels
{
    public static string ShippedJson(string fileName) => File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, fileName));

    /// <summary>The first shipped level (one enemy, UnlockItem, 3 moves) as a JSON tree to edit.</summary>
    public static JsonObject FirstLevel() => JsonNode.Parse(ShippedJson("01-first-portal.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();

    public static LevelFile Parse(JsonObject json, string file = "test.json") => LevelFileReader.Parse(json.ToJsonString(), file);

    /// <summary>The first level with <paramref name="edit"/> applied.</summary>
    public static LevelFile Edited(Action<JsonObject> edit, string file = "test.json")
    {
        var json = FirstLevel();
        edit(json);
        return Parse(json, file);
    }

    /// <summary><paramref name="count"/> copies of the first level, all in chapter 1, with the given reward kind.</summary>
    public static List<LevelFile> Chain(int count, string reward) =>
        Enumerable.Range(1, count).Select(i => Edited(j => j["reward"] = reward, $"{i:00}-test.json")).ToList();

    /// <summary>A figure entry for the "figures" list.</summary>
    public static JsonObject Figure(string kind, float x, float z) => new() { ["kind"] = kind, ["at"] = new JsonArray(x, 0f, z) };
}
