using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Walks a figure around a closed loop of waypoints (the children of <see cref="pathHolder"/>): to each in turn,
/// a pause there, a turn on the spot toward the next, forever. Every frame a ray from <see cref="PivotRay"/> watches
/// what the figure stands on; anything but floor makes it fall, stop and shrink away. Death ends the patrol for good.
/// </summary>
public partial class FollowPath : MonoBehaviour
{
    /// <summary>Pause at each waypoint, seconds.</summary>
    public float waitTime;
    /// <summary>Walking speed, metres per second.</summary>
    public float speed;
    /// <summary>Playback speed of the "Walk" clip.</summary>
    public float MotionSpeed;
    /// <summary>Turning speed at a waypoint, degrees per second.</summary>
    public float turnSpeed;
    /// <summary>Length of the view ray an editor would draw; the game itself draws nothing.</summary>
    public float viewDistance;
    /// <summary>Holds the clips "Walk", "Idl" and "Fall".</summary>
    public AnimationPlayer? MyAnim;
    /// <summary>The running patrol, kept so it can be stopped.</summary>
    public Coroutine? MyRoutine;
    /// <summary>Its children, in order, are the waypoints.</summary>
    public Transform? pathHolder;
    /// <summary>Origin of the fall check ray; the ray runs along its forward axis.</summary>
    public Transform? PivotRay;
    /// <summary>The patrol has been stopped; the fall check is off.</summary>
    public bool Stoped;
    /// <summary>The figure stands on a desk, not on the floor: the fall check is off.</summary>
    public bool OnDesk;
    /// <summary>A request to stop the patrol, taken up by the next frame.</summary>
    public bool IsDead;

    RaycastHit Hit;
    int mask;
    Enemy? figure;

    public override void Awake() => figure = GetComponent<Enemy>();

    public override void Start()
    {
        StartFollow();
        mask = LayerMask.GetMask("Default");
    }

    public override void Update()
    {
        if (figure is not null && figure.IsDead) IsDead = true;
        if (IsDead)
        {
            IsDead = false;
            StopRoutine();
            Stoped = true;
        }
        CheckFall();
    }

    /// <summary>
    /// The figure falls when the floor under its pivot is not floor. A figure that has been caught is past walking:
    /// in flight its ray sweeps walls and roofs, and shrinking it there would leave it unable to land and die.
    /// </summary>
    void CheckFall()
    {
        if (Stoped || OnDesk || !PivotRay) return;
        if (figure is not null && figure.Catched) return;
        if (!Physics.Raycast(PivotRay!.position, PivotRay.forward, out Hit, float.PositiveInfinity, mask)) return;
        if (Hit.collider.CompareTag("Ground")) return;
        MyAnim?.Play("Fall");
        Stop(true);
    }

    /// <summary>Reads the waypoints (at the figure's own height) and starts walking them.</summary>
    public void StartFollow()
    {
        int count = pathHolder ? pathHolder!.childCount : 0;
        var waypoints = new Vector3[count];
        float height = transform.position.Y;
        for (int i = 0; i < count; i++)
        {
            var marker = pathHolder!.GetChild(i).position;
            waypoints[i] = new Vector3(marker.X, height, marker.Z);
        }
        MyRoutine = StartCoroutine(FollowaPath(waypoints));
    }

    /// <summary>Ends the patrol; with <paramref name="IsScale"/> the figure also shrinks to nothing over a second.</summary>
    public void Stop(bool IsScale)
    {
        StopRoutine();
        Stoped = true;
        if (IsScale) transform.DOScale(Vector3.Zero, 1f);
    }

    void StopRoutine()
    {
        if (MyRoutine is not null) StopCoroutine(MyRoutine);
    }
}
