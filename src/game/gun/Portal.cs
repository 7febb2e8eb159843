using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A portal that can hold figures and release them one after another, pausing the gun meanwhile.</summary>
public class Portal : MonoBehaviour
{
    public Player? MyPlayer;
    public LineRenderer? MyLine;
    public Vector3 pos;
    public List<GameObject> CurrentEnemy = new();

    /// <summary>Seconds between two figures of one release.</summary>
    public float ReleaseInterval = 0.5f;

    /// <summary>
    /// Every placed portal starts its own release on its first frame: the shot sets the drop flag (so the next
    /// landing of a caught figure spends one move) and rests the gun for a second. The gun's own marker never does.
    /// </summary>
    public override void Start()
    {
        var player = Player.Instance;
        if (!player || player.Hole == transform) return;
        StartCoroutine(DropEnemy(ReleaseInterval));
    }

    public void GetEnemy(GameObject enemy)
    {
        CurrentEnemy.Add(enemy);
        enemy.SetActive(false);
        enemy.transform.DOScale(Vector3.Zero, 0f);
        enemy.transform.localPosition = Vector3.Zero;
        enemy.transform.localEulerAngles = Vector3.Zero;
    }

    public bool HasEnemy() => CurrentEnemy.Count > 0;

    public IEnumerator DropEnemy(float time)
    {
        var player = MyPlayer ? MyPlayer! : Player.Instance;
        int n = CurrentEnemy.Count;
        var gunPause = DOTween.Sequence();
        gunPause.InsertCallback(0f, player.Sleep);
        gunPause.InsertCallback(time * n + 1f, player.WakeUp);
        Player.Instance.Droped = true;

        // Walk a snapshot: a figure taken in during the release waits for the next one.
        var held = CurrentEnemy.ToArray();
        foreach (var figure in held)
        {
            var enemy = figure ? figure.GetComponent<Enemy>() : null;
            if (enemy)
            {
                enemy!.Drop();
                var body = enemy.MyRigidBody;
                var push = transform.forward * player.Force;
                var launch = DOTween.Sequence();
                launch.InsertCallback(0f, () => { if (body) body!.AddForce(push, ForceMode.Force); });
            }
            yield return new WaitForSeconds(time);
        }

        // Only the figures this release let go leave the list; one taken in meanwhile stays held.
        foreach (var figure in held) CurrentEnemy.Remove(figure);
        var gm = GameManager.Instance;
        if (gm.currentLevel is { } level)
        {
            if (level.isTutto1 && gm.tuttos.Length > 1) gm.tuttos[1]?.SetActive(false);
            if (level.isTutto2 && gm.tuttos.Length > 3) gm.tuttos[3]?.SetActive(false);
        }
    }

    /// <summary>Draws the ballistic path of a figure launched from here with <paramref name="velocity"/> into <see cref="MyLine"/>.</summary>
    public void setline(Vector3 velocity)
    {
        pos = transform.position;
        pos = BallisticPath.Trace(MyLine, pos, velocity, 100, 1f);
    }
}
