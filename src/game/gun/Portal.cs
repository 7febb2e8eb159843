using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A portal that can hold figures and release them one after another, pausing the gun meanwhile.</summary>
public class Portal : Behaviour
{
    public PortalGun? Gun;
    public LineRenderer? Line;
    public Vector3 Position;
    public List<GameObject> CurrentFigure = new();

    /// <summary>Seconds between two figures of one release.</summary>
    public float ReleaseInterval = 0.5f;

    /// <summary>
    /// Every placed portal starts its own release on its first frame: the shot sets the drop flag (so the next
    /// landing of a caught figure spends one move) and rests the gun for a second. The gun's own marker never does.
    /// </summary>
    public override void Start()
    {
        var player = PortalGun.Instance;
        if (!player.IsAlive() || player.Hole == Transform) return;
        StartCoroutine(DropFigure(ReleaseInterval));
    }

    public void CatchFigure(GameObject enemy)
    {
        CurrentFigure.Add(enemy);
        enemy.SetActive(false);
        enemy.Transform.ScaleTo(Vector3.Zero, 0f);
        enemy.Transform.LocalPosition = Vector3.Zero;
        enemy.Transform.LocalEulerAngles = Vector3.Zero;
    }

    public bool HasFigure() => CurrentFigure.Count > 0;

    public IEnumerator DropFigure(float time)
    {
        var player = Gun.IsAlive() ? Gun : PortalGun.Instance;
        int n = CurrentFigure.Count;
        float rest = time * n + 1f;
        var gunPause = Tweens.Sequence();
        gunPause.InsertCallback(0f, () => player.Sleep(rest));
        gunPause.InsertCallback(rest, player.WakeUp);
        PortalGun.Instance.Dropped = true;

        // Walk a snapshot: a figure taken in during the release waits for the next one.
        var held = CurrentFigure.ToArray();
        foreach (var figure in held)
        {
            var enemy = figure ? figure.GetComponent<Figure>() : null;
            if (enemy)
            {
                enemy!.Drop();
                var body = enemy.Body;
                var push = Transform.Forward * player.Force;
                var launch = Tweens.Sequence();
                launch.InsertCallback(0f, () => { if (body.IsAlive()) body.AddForce(push, ForceMode.Force); });
            }
            yield return WaitForSeconds.Shared(time);
        }

        // Only the figures this release let go leave the list; one taken in meanwhile stays held.
        foreach (var figure in held) CurrentFigure.Remove(figure);
        LevelSession.Instance.Tutorials.Released();
    }

    /// <summary>Draws the ballistic path of a figure launched from here with <paramref name="velocity"/> into <see cref="Line"/>.</summary>
    public void SetLine(Vector3 velocity)
    {
        Position = Transform.Position;
        Position = BallisticPath.Trace(Line, Position, velocity, 100, 1f);
    }
}
