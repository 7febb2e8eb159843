using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TrapdoorLab.App;

/// <summary>Rewrites the <c>solution</c> field of a level file and leaves every other field as the file wrote it.</summary>
public static class SolutionFile
{
    static readonly JsonSerializerOptions _write = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        // Titles and hints keep their apostrophes and accents as written.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The points are written to the centimetre; the file is replaced in one step, so a watcher never reads half of it.</summary>
    public static void Write(string path, IReadOnlyList<Vector3> solution)
    {
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        var shots = new JsonArray();
        foreach (var p in solution) shots.Add(new JsonArray(Centimetres(p.X), Centimetres(p.Y), Centimetres(p.Z)));
        root["solution"] = shots;
        string temporary = path + ".new";
        File.WriteAllText(temporary, root.ToJsonString(_write) + "\n");
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>A coordinate as the file writes it: to the centimetre, without float noise.</summary>
    public static double Centimetres(float value) => Math.Round((double)value, 2) + 0.0; // + 0.0 writes -0 as 0
}
