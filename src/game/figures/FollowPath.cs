using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Walks a figure around a loop of waypoints; stopped for good when the figure dies.</summary>
public partial class FollowPath : MonoBehaviour
{
    public float waitTime;
    public float speed;
    public float MotionSpeed;
    public float turnSpeed;
    public float viewDistance;
    public AnimationPlayer? MyAnim;
    public Coroutine? MyRoutine;
    public Transform? pathHolder;
    public Transform? PivotRay;
    public bool Stoped;
    public bool OnDesk;
    public bool IsDead;
}
