using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// The two timed sequences of a patrol: walking the loop, and turning on the spot at a waypoint.
public partial class Patrol
{
    /// <summary>How close (degrees) the heading must come to its target for a turn to end.</summary>
    public const float TurnTolerance = 0.05f;

    IEnumerator WalkPath(Vector3[] waypoints)
    {
        Log.Info("Patroll");
        // With no waypoint the figure stays where it is; with one it stands on it.
        if (waypoints.Length == 0) yield break;
        Transform.Position = waypoints[0];
        if (waypoints.Length == 1) yield break;

        int targetIndex = 1;
        var target = waypoints[targetIndex];
        Transform.LookAt(target, Vector3.UnitY);
        while (true)
        {
            var next = Vector3.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
            Transform.Position = next;
            PlayClip("Walk", MotionSpeed);
            if (next == target)
            {
                PlayClip("Idl", 1f);
                targetIndex = (targetIndex + 1) % waypoints.Length;
                target = waypoints[targetIndex];
                yield return WaitForSeconds.Shared(WaitTime);
                yield return StartCoroutine(TurnToFace(target));
            }
            yield return null;
        }
    }

    /// <summary>Turns the figure upright on the spot until it faces <paramref name="lookTarget"/>.</summary>
    IEnumerator TurnToFace(Vector3 lookTarget)
    {
        var d = lookTarget - Transform.Position;
        // Two waypoints on the same spot give no direction to face.
        if (d.X * d.X + d.Z * d.Z < 1e-10f) yield break;
        d = Vector3.Normalize(d);
        float targetHeading = 90f - MathF.Atan2(d.Z, d.X) * Mathf.Rad2Deg;
        while (MathF.Abs(Mathf.DeltaAngle(Transform.EulerAngles.Y, targetHeading)) > TurnTolerance)
        {
            float heading = Mathf.MoveTowardsAngle(Transform.EulerAngles.Y, targetHeading, TurnSpeed * Time.DeltaTime);
            Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
            yield return null;
        }
    }

    void PlayClip(string clip, float playbackSpeed)
    {
        if (!Animations) return;
        Animations!.Play(clip);
        if (Animations[clip] is { } state) state.Speed = playbackSpeed;
    }
}
