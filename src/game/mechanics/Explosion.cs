/*
 * Blast of an explosive barrel. Start begins a short coroutine that leaves Armed false for 0.3
 * seconds and then sets it; Explode does not test Armed itself, so that check belongs to its
 * caller. Explode deals with the colliders in range, shows the effect, shakes the camera and
 * finally switches its own object off.
 */
using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An explosive barrel's blast: armed 0.3 s after its level starts, it kills and throws what is near.</summary>
public class Explosion : Behaviour
{
    public bool Armed;
    public float Force;
    public float ExplosionRadius;
    public bool Collided;
    public GameObject? ExplosionFx;

    public override void Start()
    {
        Collided = false;
        StartCoroutine(ArmAfterDelay());
    }

    IEnumerator ArmAfterDelay()
    {
        Armed = false;
        yield return WaitForSeconds.Shared(0.3f);
        Armed = true;
    }

    public void Explode(Figure enmey)
    {
        var centre = enmey.Transform.Position;
        LevelSession.Current?.Tutorials?.Blasted();
        foreach (var c in Physics.OverlapSphere(centre, ExplosionRadius))
        {
            // Both lookups are made on the collider's own object and either may be null, so a
            // loose body is thrown without dying, and figures flagged as barrels are not killed
            // here.
            var body = c.GameObject.GetComponent<Rigidbody>();
            var figure = c.GameObject.GetComponent<Figure>();
            if (figure is not null && !figure.IsDead && !figure.IsBarrel) figure.DeadWithoutPivot();
            if (body is not null) AddExplosionEffectToAllParts(enmey.Transform, body);
        }
        if (ExplosionFx)
        {
            ExplosionFx!.SetActive(true);
            ExplosionFx.Transform.Position = Transform.Position;
            ExplosionFx.GetComponent<ParticleSystem>()?.Play();
        }
        CameraShake.Current?.Kick(1f);
        GameObject.SetActive(false);
    }

    public void AddExplosionEffectToAllParts(Transform enm, Rigidbody rb) =>
        rb.AddExplosionForce(Force, enm.Position, ExplosionRadius, 3f, ForceMode.Force);
}
