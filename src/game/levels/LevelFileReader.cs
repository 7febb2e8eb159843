using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace TrapdoorLab.Game;

/// <summary>Reads and checks level files; every problem is reported with the file and the field path.</summary>
public static partial class LevelFileReader
{
    static readonly JsonDocumentOptions _options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static readonly HashSet<string> _topFields =
        ["title", "chapter", "moves", "payout", "reward", "design", "tutorial", "tutorialSlot", "hint", "gun", "gunLooksAt",
         "launchForce", "surfaces", "figures", "blocks", "buttons", "solution"];
    static readonly HashSet<string> _surfaceFields = ["name", "place", "outline", "rect", "offset", "holes", "holeRadius", "catch", "thickness"];

    /// <summary>How many move indicators the HUD has: a budget may not exceed it.</summary>
    public const int MaxMoves = 3;
    public const int DesignCount = 2;

    public static LevelFile Read(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static LevelFile Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, _options); }
        catch (JsonException e) { throw new LevelFileException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + FirstSentence(e.Message)); }
        using var _ = doc;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, "(top)", "must be an object");
        var r = new Fields(file, "", root, _topFields);

        var surfaces = new List<SurfaceDefinition>();
        var surfacesArr = r.Array("surfaces", required: true)!.Value;
        int si = 0;
        foreach (var s in surfacesArr.EnumerateArray()) surfaces.Add(ReadSurface(new Fields(file, $"surfaces[{si++}]", s, _surfaceFields)));
        if (surfaces.Count == 0) throw new LevelFileException(file, "surfaces", "a level needs at least one surface");
        if (!surfaces.Any(s => s.Place == SurfaceKind.Ground)) throw new LevelFileException(file, "surfaces", "a level needs a floor (place \"Ground\")");

        var figures = new List<FigureDefinition>();
        int fi = 0;
        foreach (var f in r.Array("figures", required: true)!.Value.EnumerateArray())
            figures.Add(ReadFigure(new Fields(file, $"figures[{fi++}]", f, _figureFields)));
        if (!figures.Any(f => f.Kind == FigureRole.Enemy)) throw new LevelFileException(file, "figures", "a level needs at least one enemy");

        var blocks = new List<BlockDefinition>();
        int bi = 0;
        if (r.Array("blocks", required: false) is { } blocksArr)
            foreach (var b in blocksArr.EnumerateArray()) blocks.Add(ReadBlock(new Fields(file, $"blocks[{bi++}]", b, _blockFields)));
        CheckBlockNames(file, blocks);

        var buttons = new List<ButtonDefinition>();
        int ui = 0;
        if (r.Array("buttons", required: false) is { } buttonsArr)
            foreach (var b in buttonsArr.EnumerateArray()) buttons.Add(ReadButton(new Fields(file, $"buttons[{ui++}]", b, _buttonFields), blocks));

        var solution = new List<Vector3>();
        int pi = 0;
        foreach (var p in r.Array("solution", required: true)!.Value.EnumerateArray())
            solution.Add(Fields.ToVector3(file, $"solution[{pi++}]", p));

        int moves = r.Int("moves", 3);
        if (moves < 1 || moves > MaxMoves) throw new LevelFileException(file, "moves", $"must be 1 to {MaxMoves} (the HUD has {MaxMoves} move indicators), got {moves}");
        int design = r.Int("design", 0);
        if (design < 0 || design >= DesignCount) throw new LevelFileException(file, "design", $"must be 0 to {DesignCount - 1}, got {design}");
        int chapter = r.Int("chapter", 1);
        if (chapter < 1) throw new LevelFileException(file, "chapter", $"must be 1 or more, got {chapter}");
        float payout = r.Float("payout", 100f);
        if (payout < 0) throw new LevelFileException(file, "payout", "must not be negative");
        int slot = r.Int("tutorialSlot", 0);
        if (slot is < 0 or > 3) throw new LevelFileException(file, "tutorialSlot", "must be 0 to 3");
        float force = r.Float("launchForce", 700f);
        if (force <= 0) throw new LevelFileException(file, "launchForce", "must be above 0");

        return new LevelFile
        {
            FileName = file,
            Title = r.String("title") ?? "",
            Chapter = chapter,
            Moves = moves,
            Payout = payout,
            Reward = r.Enum<RewardType>("reward", RewardType.LuckySpin),
            Design = design,
            Tutorial = r.String("tutorial"),
            TutorialSlot = slot,
            Hint = r.String("hint"),
            Gun = r.Vector3("gun", required: false, fallback: new Vector3(0f, 7f, -3f)),
            GunLooksAt = r.Vector3("gunLooksAt", required: false, fallback: new Vector3(0f, 0f, 6f)),
            LaunchForce = force,
            Surfaces = surfaces,
            Figures = figures,
            Blocks = blocks,
            Buttons = buttons,
            Solution = solution,
        };
    }

    static SurfaceDefinition ReadSurface(Fields s)
    {
        var place = s.Enum<SurfaceKind>("place", SurfaceKind.Ground);
        List<Vector2> outline;
        if (s.Has("rect"))
        {
            var rect = s.FloatArray("rect", 4);
            if (rect[2] <= rect[0] || rect[3] <= rect[1]) s.Fail("rect", "must be [uMin, vMin, uMax, vMax] with max above min");
            outline = [new(rect[0], rect[1]), new(rect[2], rect[1]), new(rect[2], rect[3]), new(rect[0], rect[3])];
        }
        else
        {
            outline = s.Points("outline");
            if (outline.Count < 3) s.Fail("outline", "needs at least 3 points (or give \"rect\")");
        }
        int holes = s.Int("holes", 4);
        if (holes < 0 || holes > 32) s.Fail("holes", $"must be 0 to 32, got {holes}");
        float radius = s.Float("holeRadius", 1.1f);
        if (radius <= 0.2f || radius > 5f) s.Fail("holeRadius", "must be above 0.2 and at most 5");
        return new SurfaceDefinition
        {
            Name = s.String("name") ?? s.Fail<string>("name", "is required"),
            Place = place,
            Outline = outline,
            Offset = s.Float("offset", 0f),
            Holes = holes,
            HoleRadius = radius,
            Catch = s.Bool("catch", true),
            Thickness = s.Float("thickness", 0.3f),
        };
    }

    static string FirstSentence(string message)
    {
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    /// <summary>Typed reads of one JSON object's fields, each failing with the file and the full field path.</summary>
    sealed partial class Fields
    {
        readonly string _file, _prefix;
        readonly JsonElement _obj;

        public Fields(string file, string prefix, JsonElement obj, HashSet<string> known)
        {
            this._file = file;
            this._prefix = prefix;
            this._obj = obj;
            if (obj.ValueKind != JsonValueKind.Object) throw new LevelFileException(file, prefix, "must be an object");
            foreach (var p in obj.EnumerateObject())
                if (!known.Contains(p.Name)) throw new LevelFileException(file, Path(p.Name), $"unknown field (known: {string.Join(", ", known)})");
        }

        string Path(string name) => _prefix.Length == 0 ? name : _prefix + "." + name;

        public void Fail(string name, string problem) => throw new LevelFileException(_file, Path(name), problem);
        public T Fail<T>(string name, string problem) => throw new LevelFileException(_file, Path(name), problem);

        public bool Has(string name) => _obj.TryGetProperty(name, out _);

        JsonElement? Get(string name) => _obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

        public string? String(string name)
        {
            if (Get(name) is not { } v) return null;
            return v.ValueKind == JsonValueKind.String ? v.GetString() : Fail<string>(name, "must be text");
        }

        public int Int(string name, int fallback)
        {
            if (Get(name) is not { } v) return fallback;
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : Fail<int>(name, "must be a whole number");
        }

        public float Float(string name, float fallback)
        {
            if (Get(name) is not { } v) return fallback;
            return v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) ? v.GetSingle() : Fail<float>(name, "must be a number");
        }

        public bool Bool(string name, bool fallback)
        {
            if (Get(name) is not { } v) return fallback;
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : Fail<bool>(name, "must be true or false");
        }

        public T Enum<T>(string name, T fallback) where T : struct, System.Enum
        {
            if (Get(name) is not { } v) return fallback;
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: true, out var e) && !int.TryParse(v.GetString(), out _))
                return e;
            return Fail<T>(name, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        public JsonElement? Array(string name, bool required)
        {
            if (Get(name) is not { } v) return required ? Fail<JsonElement?>(name, "is required") : null;
            return v.ValueKind == JsonValueKind.Array ? v : Fail<JsonElement?>(name, "must be a list");
        }

        public float[] FloatArray(string name, int count)
        {
            var v = Get(name) ?? Fail<JsonElement>(name, "is required");
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) Fail(name, $"must be a list of {count} numbers");
            var result = new float[count];
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number) Fail($"{name}[{i}]", "must be a number");
                result[i++] = e.GetSingle();
            }
            return result;
        }

        public Vector3 Vector3(string name, bool required, Vector3 fallback = default)
        {
            if (Get(name) is not { } v) return required ? Fail<Vector3>(name, "is required") : fallback;
            return ToVector3(_file, Path(name), v);
        }

        public List<Vector2> Points(string name)
        {
            var v = Get(name) ?? Fail<JsonElement>(name, "is required");
            if (v.ValueKind != JsonValueKind.Array) Fail(name, "must be a list of [u, v] points");
            var list = new List<Vector2>();
            int i = 0;
            foreach (var p in v.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || p.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
                    Fail($"{name}[{i}]", "must be a point [u, v]");
                list.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
                i++;
            }
            return list;
        }

        public static Vector3 ToVector3(string file, string path, JsonElement v)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
                throw new LevelFileException(file, path, "must be a point [x, y, z]");
            return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
        }
    }
}
