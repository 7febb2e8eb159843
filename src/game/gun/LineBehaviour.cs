/*
 * Highlights what a dot's trigger touches and paints a resting colour as the dot moves off.
 * OnTriggerStay does the highlighting and remembers the last figure in mrend, OnTriggerExit paints
 * the resting colours, and OnDisable covers a figure still lit when the dots are hidden. Dots of
 * one DottedLine share a circleSprite, so switching one dot on or off switches the circle for the
 * rest.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One aim dot's reactions: figures and buttons the path crosses light up yellow; the ground circle follows.</summary>
public class LineBehaviour : MonoBehaviour
{
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);

    public GameObject? circleSprite;
    public SkinnedMeshRenderer? mrend;
    public MeshRenderer? mrend2;

    public override void OnEnable() => circleSprite?.SetActive(true);

    public override void OnDisable()
    {
        circleSprite?.SetActive(false);
        // A release can hide the dot while it still overlaps a figure, so the resting colour is
        // restored here too.
        if (!mrend) return;
        var enemy = mrend!.GetComponentInParent<Enemy>();
        if (enemy is not null && !enemy.UseMotionMateriels) Paint(mrend, enemy.IsInnocent ? Blue : Red);
    }

    /// <summary>
    /// Repainting during contact matters when several dots overlap one figure: if one leaves and
    /// paints it red, another's next stay turns it yellow again.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            var enemy = other.GetComponent<Enemy>();
            if (enemy is not null && enemy.UseMotionMateriels) return;
            mrend = other.GetComponentInChildren<SkinnedMeshRenderer>();
            if (mrend) Paint(mrend!, Yellow);
        }
        else if (other.CompareTag("Btn"))
        {
            mrend2 = other.GetComponent<MeshRenderer>();
            if (mrend2) SetSecondMaterial(mrend2!, Yellow);
        }
        else if (other.CompareTag("Ground") && circleSprite)
        {
            var dot = transform.position;
            var circle = circleSprite!.transform;
            // Keeps the circle's own height: a dot at (2, 0.8, 5) and a circle at height 0.1 give
            // (2, 0.1, 5).
            circle.position = new System.Numerics.Vector3(dot.X, circle.position.Y, dot.Z);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            var enemy = other.GetComponent<Enemy>();
            if (enemy is not null && enemy.UseMotionMateriels) return;
            var body = other.GetComponentInChildren<SkinnedMeshRenderer>();
            // A figure without an Enemy component goes back to red.
            if (body) Paint(body!, enemy is not null && enemy.IsInnocent ? Blue : Red);
        }
        else if (other.CompareTag("Btn"))
        {
            var r = other.GetComponentInChildren<MeshRenderer>();
            if (r) SetSecondMaterial(r!, Red);
        }
    }

    static void Paint(Renderer renderer, Color color)
    {
        for (int i = 0; i < renderer.materialCount; i++)
            if (renderer.GetMaterial(i) is { } m) m.color = color;
    }

    static void SetSecondMaterial(Renderer renderer, Color color)
    {
        // Index 1 is the second material slot; the first keeps its colour.
        if (renderer.GetMaterial(1) is { } second) second.color = color;
    }
}
