using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A fading ribbon behind a launched figure: the last few positions of its middle, newest first. The points
/// live in the line's own buffer and shift along it each frame, so a flight allocates nothing.
/// </summary>
public class FlightTrail : Behaviour
{
    public const int Points = 14;

    public LineRenderer? Line;
    public Transform? Follow;
    /// <summary>Seconds between two kept points.</summary>
    public float Spacing = 0.016f;

    Figure? _figure;
    int _used;
    float _sinceKept;

    public override void Awake() => _figure = GetComponentInParent<Figure>();

    /// <summary>The figure reappears at its exit portal: start a fresh ribbon there, not a streak from the hole.</summary>
    public override void OnEnable()
    {
        _used = 0;
        if (Line.IsAlive()) Line.PositionCount = 0;
    }

    public override void LateUpdate()
    {
        if (!Line.IsAlive() || !Follow || _figure is null) return;
        bool flying = _figure.Caught && !_figure.IsDead;
        if (!flying)
        {
            // After the hit the ribbon's tail catches up with its head and it is gone.
            if (_used > 0) Shorten();
            return;
        }
        _sinceKept += Time.DeltaTime;
        if (_used == 0 || _sinceKept >= Spacing)
        {
            _sinceKept = 0f;
            Push(Follow!.Position);
        }
        else Line.SetPosition(0, Follow!.Position);
    }

    void Push(Vector3 head)
    {
        if (_used < Points) Line!.PositionCount = ++_used;
        for (int i = _used - 1; i > 0; i--) Line!.SetPosition(i, Line.GetPosition(i - 1));
        Line!.SetPosition(0, head);
    }

    void Shorten()
    {
        _used = Math.Max(0, _used - 2);
        Line!.PositionCount = _used;
    }

    /// <summary>A trail under <paramref name="figure"/> that follows <paramref name="follow"/>, in <paramref name="colour"/>.</summary>
    public static FlightTrail Build(GameObject figure, Transform follow, Color colour, float width)
    {
        var go = new GameObject("Flight Trail");
        go.Transform.SetParent(figure.Transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        // Sized once for the whole ribbon, so no flight grows the buffer.
        line.PositionCount = Points;
        line.PositionCount = 0;
        line.StartWidth = width;
        line.EndWidth = 0f;
        line.StartColor = Color.Lerp(colour, Color.White, 0.45f).WithAlpha(0.75f);
        line.EndColor = colour.WithAlpha(0f);
        line.SharedMaterial = Materials.Unlit(Color.White, "Flight trail");
        var trail = go.AddComponent<FlightTrail>();
        trail.Line = line;
        trail.Follow = follow;
        return trail;
    }
}
