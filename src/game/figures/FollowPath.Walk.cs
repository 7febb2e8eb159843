using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// The two timed sequences of a patrol: walking the loop, and turning on the spot at a waypoint.
public partial class FollowPath
{
    /// <summary>How close (degrees) the heading must come to its target for a turn to end.</summary>
    public const float TurnTolerance = 0.05f;

    IEnumerator FollowaPath(Vector3[] waypoints)
    {
        Debug.Log("Patroll");
        // With no waypoint the figure stays where it is; with one it stands on it.
        if (waypoints.Length == 0) yield break;
        transform.position = waypoints[0];
        if (waypoints.Length == 1) yield break;

        int targetIndex = 1;
        var target = waypoints[targetIndex];
        transform.LookAt(target, Vector3.UnitY);
        while (true)
        {
            var next = Vector3.MoveTowards(transform.position, target, speed * Time.deltaTime);
            transform.position = next;
            PlayClip("Walk", MotionSpeed);
            if (next == target)
            {
                PlayClip("Idl", 1f);
                targetIndex = (targetIndex + 1) % waypoints.Length;
                target = waypoints[targetIndex];
                yield return new WaitForSeconds(waitTime);
                yield return StartCoroutine(TurnToFace(target));
            }
            yield return null;
        }
    }

    /// <summary>Turns the figure upright on the spot until it faces <paramref name="lookTarget"/>.</summary>
    IEnumerator TurnToFace(Vector3 lookTarget)
    {
        var d = lookTarget - transform.position;
        // Two waypoints on the same spot give no direction to face.
        if (d.X * d.X + d.Z * d.Z < 1e-10f) yield break;
        d = Vector3.Normalize(d);
        float targetHeading = 90f - MathF.Atan2(d.Z, d.X) * Mathf.Rad2Deg;
        while (MathF.Abs(Mathf.DeltaAngle(transform.eulerAngles.Y, targetHeading)) > TurnTolerance)
        {
            float heading = Mathf.MoveTowardsAngle(transform.eulerAngles.Y, targetHeading, turnSpeed * Time.deltaTime);
            transform.rotation = Quaternion.Euler(0f, heading, 0f);
            yield return null;
        }
    }

    void PlayClip(string clip, float playbackSpeed)
    {
        if (!MyAnim) return;
        MyAnim!.Play(clip);
        if (MyAnim[clip] is { } state) state.speed = playbackSpeed;
    }
}
