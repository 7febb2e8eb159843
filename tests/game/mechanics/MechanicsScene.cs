using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The whole game scene playing one small level written for a test, in the usual room.</summary>
static class MechanicsScene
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

    /// <summary>A level file with the usual room around <paramref name="figures"/> (and any other top-level fields).</summary>
    public static string Level(string figures, string more = "") =>
        $$"""{ "moves": 3, {{Room}}, "figures": [{{figures}}]{{(more.Length > 0 ? ", " + more : "")}}, "solution": [] }""";

    /// <summary>Loads the game scene playing <paramref name="json"/>; the level switches on in the first frame.</summary>
    public static HeadlessHost Load(string json)
    {
        var level = LevelFileReader.Parse(json, "test.json");
        var host = new HeadlessHost();
        Start(host, [level], 0);
        return host;
    }

    /// <summary>Starts the game scene on <paramref name="host"/> playing experiment <paramref name="index"/> of <paramref name="levels"/>.</summary>
    public static void Start(HeadlessHost host, IReadOnlyList<LevelFile> levels, int index) =>
        GameStart.Start(host.Engine, levels, index, AdNetworkMode.Instant, online: true);

    /// <summary>The root object of the playing level (it may still be switched off before the first frame).</summary>
    public static GameObject LevelRoot => ChapterCatalog.Instance.AllExperiments[0].Level!;

    /// <summary>An object of the level by name, found also while the level is switched off.</summary>
    public static GameObject Part(string name)
    {
        var found = Find(LevelRoot.Transform, name);
        return found is null ? throw new InvalidOperationException($"no object '{name}' in the level") : found.GameObject;
    }

    public static T Part<T>(string name) where T : class =>
        Part(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Delivers a contact to <paramref name="receiver"/> as the physics would: the other side is <paramref name="other"/>.</summary>
    public static void Touch(Behaviour receiver, Collider other)
    {
        var self = receiver.GetComponent<Collider>()!;
        var contact = new Collision();
        contact.Set(self, other, receiver.Transform.Position, Vector3.UnitY, Vector3.Zero, Vector3.Zero);
        receiver.OnCollisionEnter(contact);
    }

    /// <summary>Lets the gun start up and taps through the start screen.</summary>
    public static void StartPlaying(HeadlessHost host)
    {
        host.Step(40);
        StartScreen.Instance.BeginPlay();
        host.Step(20);
    }

    /// <summary>One shot as a player fires it: the gun turned to the point, a press, a frame held, the release.</summary>
    public static void Shoot(HeadlessHost host, Vector3 point)
    {
        var input = host.Engine.Service<InputSystem>().UseScript();
        var bridge = new AutomationBridge();
        var at = bridge.PlayAreaPoint;
        bridge.AimAt(point);
        input.Press(at.X, at.Y);
        host.Step();
        bridge.AimAt(point);
        host.Step();
        bridge.AimAt(point);
        input.Release(at.X, at.Y);
        host.Step();
    }

    /// <summary>The heading (degrees about the vertical, 0 facing +z) of a transform, in 0..360.</summary>
    public static float Heading(Transform t) => Mathf.Repeat(t.EulerAngles.Y, 360f);
}
