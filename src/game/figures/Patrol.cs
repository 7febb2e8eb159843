using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Walks a figure around a closed loop of waypoints (the children of <see cref="PathHolder"/>): to each in turn,
/// a pause there, a turn on the spot toward the next, forever. Every frame a ray from <see cref="PivotRay"/> watches
/// what the figure stands on; anything but floor makes it fall, stop and shrink away. Death ends the patrol for good.
/// </summary>
public partial class Patrol : Behaviour
{
    /// <summary>Pause at each waypoint, seconds.</summary>
    public float WaitTime;
    /// <summary>Walking speed, metres per second.</summary>
    public float Speed;
    /// <summary>Playback speed of the "Walk" clip.</summary>
    public float MotionSpeed;
    /// <summary>Turning speed at a waypoint, degrees per second.</summary>
    public float TurnSpeed;
    /// <summary>Holds the clips "Walk", "Idl" and "Fall".</summary>
    public AnimationPlayer? Animations;
    /// <summary>The running patrol, kept so it can be stopped.</summary>
    public Coroutine? Routine;
    /// <summary>Its children, in order, are the waypoints.</summary>
    public Transform? PathHolder;
    /// <summary>Origin of the fall check ray; the ray runs along its forward axis.</summary>
    public Transform? PivotRay;
    /// <summary>The patrol has been stopped; the fall check is off.</summary>
    public bool Stopped;
    /// <summary>The figure stands on a desk, not on the floor: the fall check is off.</summary>
    public bool OnDesk;
    /// <summary>A request to stop the patrol, taken up by the next frame.</summary>
    public bool IsDead;

    RaycastHit _hit;
    int _mask;
    Figure? _figure;

    public override void Awake() => _figure = GetComponent<Figure>();

    public override void Start()
    {
        StartFollow();
        _mask = LayerMask.GetMask("Default");
    }

    public override void Update()
    {
        if (_figure is not null && _figure.IsDead) IsDead = true;
        if (IsDead)
        {
            IsDead = false;
            StopRoutine();
            Stopped = true;
        }
        CheckFall();
    }

    /// <summary>
    /// The figure falls when the floor under its pivot is not floor. A figure that has been caught is past walking:
    /// in flight its ray sweeps walls and roofs, and shrinking it there would leave it unable to land and die.
    /// </summary>
    void CheckFall()
    {
        if (Stopped || OnDesk || !PivotRay) return;
        if (_figure is not null && _figure.Caught) return;
        if (!Physics.Raycast(PivotRay!.Position, PivotRay.Forward, out _hit, float.PositiveInfinity, _mask)) return;
        if (_hit.Collider.CompareTag("Ground")) return;
        Animations?.Play("Fall");
        Stop(true);
    }

    /// <summary>Reads the waypoints (at the figure's own height) and starts walking them.</summary>
    public void StartFollow()
    {
        int count = PathHolder ? PathHolder!.ChildCount : 0;
        var waypoints = new Vector3[count];
        float height = Transform.Position.Y;
        for (int i = 0; i < count; i++)
        {
            var marker = PathHolder!.GetChild(i).Position;
            waypoints[i] = new Vector3(marker.X, height, marker.Z);
        }
        Routine = StartCoroutine(WalkPath(waypoints));
    }

    /// <summary>Ends the patrol; with <paramref name="shrink"/> the figure also shrinks to nothing over a second.</summary>
    public void Stop(bool shrink)
    {
        StopRoutine();
        Stopped = true;
        if (shrink) Transform.ScaleTo(Vector3.Zero, 1f);
    }

    void StopRoutine()
    {
        if (Routine is not null) StopCoroutine(Routine);
    }
}
