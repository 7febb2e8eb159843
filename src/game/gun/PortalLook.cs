using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Whether a portal lets figures through, at a glance: an open portal shows the dark opening inside its rim;
/// a floor portal waiting for its partner is closed, its rim alone, breathing slowly, until the partner's shot
/// opens both. The gun's own marker, which stays where it last aimed, shows its look only while the player aims,
/// so it never hides a placed portal's look under its own.
/// </summary>
public class PortalLook : Behaviour
{
    /// <summary>The dark opening inside the rim.</summary>
    public GameObject? Opening;
    /// <summary>The glowing rim, which pulses while closed.</summary>
    public MeshRenderer? Rim;
    /// <summary>The portal's model, which breathes while closed.</summary>
    public Transform? Model;
    /// <summary>Pulses a second while closed.</summary>
    public float PulseRate = 1.2f;

    /// <summary>False while the portal waits for its partner.</summary>
    public bool IsOpen { get; private set; } = true;

    Vector3 _modelScale;
    Color _rimGlow;

    /// <summary>Shows the portal closed: no opening, the rim pulsing.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (Model) _modelScale = Model!.LocalScale;
        if (Rim && Rim!.Material is { } rim) _rimGlow = rim.EmissionColor;
        Opening?.SetActive(false);
        Pulse();
    }

    /// <summary>Shows the portal open: the opening back, the rim steady.</summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Opening?.SetActive(true);
        if (Model) Model!.LocalScale = _modelScale;
        if (Rim && Rim!.Material is { } rim) rim.EmissionColor = _rimGlow;
    }

    public override void Start()
    {
        // A placed portal copied while the marker's look was hidden still shows its own.
        if (!IsMarker && Model) Model!.GameObject.SetActive(true);
    }

    public override void Update()
    {
        if (!IsOpen) Pulse();
    }

    public override void LateUpdate()
    {
        if (!IsMarker || !Model) return;
        bool aiming = PortalGun.Instance.Dragging;
        if (Model!.GameObject.ActiveSelf != aiming) Model.GameObject.SetActive(aiming);
    }

    /// <summary>True for the gun's hole marker, false for a placed portal.</summary>
    public bool IsMarker => PortalGun.Current is { } gun && gun.Hole == Transform;

    /// <summary>0 to 1 and back, <see cref="PulseRate"/> times a second.</summary>
    public float PulsePhase => 0.5f - 0.5f * MathF.Cos(Time.Elapsed * PulseRate * MathF.Tau);

    void Pulse()
    {
        float p = PulsePhase;
        if (Model) Model!.LocalScale = _modelScale * (0.9f + 0.1f * p);
        if (Rim && Rim!.Material is { } rim) rim.EmissionColor = _rimGlow * (0.35f + 0.9f * p);
    }
}
