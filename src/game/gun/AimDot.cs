using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// One aim dot's reactions: enemies and buttons the path crosses light up yellow; an innocent instead flashes
/// blue and pale blue under a warning sign, so hitting it is never mistaken for a good shot; the ground circle follows.
/// </summary>
public class AimDot : Behaviour
{
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>Flashes a second of an innocent in the line of fire.</summary>
    public const float WarningFlashRate = 3f;
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);

    public GameObject? CircleSprite;
    public SkinnedMeshRenderer? Renderer;
    public MeshRenderer? SecondRenderer;

    public override void OnEnable() => CircleSprite?.SetActive(true);

    public override void OnDisable()
    {
        CircleSprite?.SetActive(false);
        if (!Renderer) return;
        var enemy = Renderer!.GetComponentInParent<Figure>();
        if (enemy is not null && !enemy.UseMotionMaterials)
        {
            Paint(Renderer, enemy.IsInnocent ? Blue : Red);
            ShowWarning(enemy, false);
        }
    }

    /// <summary>The pale end of an aimed-at innocent's flash.</summary>
    public static readonly Color WarningPale = new(0.8f, 0.92f, 1f, 1f);

    /// <summary>An aimed-at innocent's colour at <paramref name="time"/>: warning blue and pale blue in turn, never yellow.</summary>
    public static Color InnocentWarning(float time)
    {
        // mostly blue, with a short pale flash each beat
        float beat = 0.5f - 0.5f * MathF.Cos(time * WarningFlashRate * MathF.Tau);
        return Color.Lerp(SignModels.WarningBlue, WarningPale, beat * beat);
    }

    static void ShowWarning(Figure figure, bool shown)
    {
        if (figure.WarningMark.IsAlive() && figure.WarningMark.ActiveSelf != shown) figure.WarningMark.SetActive(shown);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            var enemy = other.GetComponent<Figure>();
            if (enemy is not null && enemy.UseMotionMaterials) return;
            Renderer = other.GetComponentInChildren<SkinnedMeshRenderer>();
            if (enemy is not null && enemy.IsInnocent)
            {
                if (Renderer) Paint(Renderer!, InnocentWarning(Time.Elapsed));
                ShowWarning(enemy, true);
            }
            else if (Renderer) Paint(Renderer!, Yellow);
        }
        else if (other.CompareTag("Btn"))
        {
            SecondRenderer = other.GetComponent<MeshRenderer>();
            if (SecondRenderer) SetSecondMaterial(SecondRenderer!, Yellow);
        }
        else if (other.CompareTag("Ground") && CircleSprite)
        {
            var dot = Transform.Position;
            var circle = CircleSprite!.Transform;
            circle.Position = new System.Numerics.Vector3(dot.X, circle.Position.Y, dot.Z);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            var enemy = other.GetComponent<Figure>();
            if (enemy is not null && enemy.UseMotionMaterials) return;
            var body = other.GetComponentInChildren<SkinnedMeshRenderer>();
            if (body) Paint(body!, enemy is not null && enemy.IsInnocent ? Blue : Red);
            if (enemy is not null) ShowWarning(enemy, false);
        }
        else if (other.CompareTag("Btn"))
        {
            var r = other.GetComponentInChildren<MeshRenderer>();
            if (r) SetSecondMaterial(r!, Red);
        }
    }

    static void Paint(Renderer renderer, Color color)
    {
        for (int i = 0; i < renderer.MaterialCount; i++)
            if (renderer.GetMaterial(i) is { } m) m.Color = color;
    }

    static void SetSecondMaterial(Renderer renderer, Color color)
    {
        if (renderer.GetMaterial(1) is { } second) second.Color = color;
    }
}
