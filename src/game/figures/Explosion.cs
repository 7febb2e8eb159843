/*
 * Kills and pushes everything in range when Enemy.ExplostionLogic sets it off. That caller tests
 * ableToExplode and collided and sets collided before calling Exploide, which does not check them
 * itself.
 */
using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An explosive barrel's blast: armed 0.3 s after its level starts, it kills and throws what is near.</summary>
public class Explosion : MonoBehaviour
{
    public bool ableToExplode;
    public float force;
    public float explosionRadius;
    public bool collided;
    public GameObject? explosionFX;

    public override void Start()
    {
        collided = false;
        StartCoroutine(AbleToExplode());
    }

    IEnumerator AbleToExplode()
    {
        ableToExplode = false;
        // Contacts during this wait are ignored without setting collided, so the barrel can still
        // go off later.
        yield return new WaitForSeconds(0.3f);
        ableToExplode = true;
    }

    public void Exploide(Enemy enmey)
    {
        var centre = enmey.transform.position;
        foreach (var c in Physics.OverlapSphere(centre, explosionRadius))
        {
            var body = c.gameObject.GetComponent<Rigidbody>();
            var figure = c.gameObject.GetComponent<Enemy>();
            // Other barrels are not killed, though their bodies are still pushed. The death comes
            // before the push, so the force reaches a figure already handed to its ragdoll.
            if (figure is not null && !figure.IsDead && !figure.IsBarrel) figure.DeadWithoutPivot();
            if (body is not null) AddExplosionEffectToAllParts(enmey.transform, body);
        }
        if (explosionFX)
        {
            explosionFX!.SetActive(true);
            explosionFX.transform.position = transform.position;
            explosionFX.GetComponent<ParticleSystem>()?.Play();
        }
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The 3 is the upwards modifier, which lifts bodies as if the blast came from below them.
    /// </summary>
    public void AddExplosionEffectToAllParts(Transform enm, Rigidbody rb) =>
        rb.AddExplosionForce(force, enm.position, explosionRadius, 3f, ForceMode.Force);
}
