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
    /// <summary>The portal's model when no store skin is equipped (rooms built in code without a store).</summary>
    public Transform? DefaultModel;
    /// <summary>Pulses a second while closed.</summary>
    public float PulseRate = 1.2f;

    /// <summary>False while the portal waits for its partner.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>The portal's look showing (see <see cref="Look"/>).</summary>
    public Transform? Model => Look();

    /// <summary>The dark opening inside the rim of the look showing.</summary>
    public GameObject? Opening => Look()?.Find(PortalModel.Core)?.GameObject;

    /// <summary>The glowing rim of the look showing.</summary>
    public MeshRenderer? Rim => RimOf(Look());

    /// <summary>
    /// The store's skins the marker carries (portal and hole models, one pair per skin). Only the marker's own:
    /// a placed portal carries just the skin equipped when it was placed.
    /// </summary>
    [NonSerialized] public List<GameObject> Skins = new();

    Transform? _pulsing;
    Vector3 _modelScale;
    Color _rimGlow;
    Color _haloGlow;

    /// <summary>Shows the portal closed: no opening, the rim pulsing.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _pulsing = Look();
        if (_pulsing.IsAlive()) _modelScale = _pulsing.LocalScale;
        if (RimOf(_pulsing)?.Material is { } rim) _rimGlow = rim.EmissionColor;
        if (GlowOf(_pulsing)?.Material is { } glow) _haloGlow = glow.Color;
        Opening?.SetActive(false);
        // No hole is cut yet: the skin's hole edge and its dark depth wait with the opening.
        HoleLook()?.GameObject.SetActive(false);
        Pulse();
    }

    /// <summary>Shows the portal open: the opening back, the rim steady.</summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Opening?.SetActive(true);
        HoleLook()?.GameObject.SetActive(true);
        if (_pulsing.IsAlive()) _pulsing.LocalScale = _modelScale;
        if (RimOf(_pulsing)?.Material is { } rim) rim.EmissionColor = _rimGlow;
        if (GlowOf(_pulsing)?.Material is { } glow) glow.Color = _haloGlow;
    }

    public override void Start()
    {
        // A placed portal copied while the marker's look was hidden still shows its own.
        if (IsMarker) return;
        if (Look() is { } look) look.GameObject.SetActive(true);
        if (IsOpen && HoleLook() is { } hole) hole.GameObject.SetActive(true);
    }

    public override void Update()
    {
        if (!IsOpen) Pulse();
    }

    public override void LateUpdate()
    {
        if (!IsMarker || Look() is not { } look) return;
        bool aiming = PortalGun.Instance.Dragging;
        if (look.GameObject.ActiveSelf != aiming) look.GameObject.SetActive(aiming);
        if (HoleLook() is { } hole && hole.GameObject.ActiveSelf != aiming) hole.GameObject.SetActive(aiming);
    }

    /// <summary>True for the gun's hole marker, false for a placed portal.</summary>
    public bool IsMarker => PortalGun.Current is { } gun && gun.Hole == Transform;

    /// <summary>0 to 1 and back, <see cref="PulseRate"/> times a second.</summary>
    public float PulsePhase => 0.5f - 0.5f * MathF.Cos(Time.Elapsed * PulseRate * MathF.Tau);

    /// <summary>
    /// The look this portal shows: the equipped portal skin (the marker carries every skin; a placed portal is a
    /// copy of the marker and shows its copy of the skin equipped when it was cut), else <see cref="DefaultModel"/>.
    /// </summary>
    Transform? Look()
    {
        if (Store.Current?.PortalLook is { } equipped && equipped.IsAlive())
            return IsMarker ? equipped.Transform : Transform.Find(equipped.Name) ?? DefaultModel;
        return DefaultModel;
    }

    /// <summary>The equipped skin's hole edge (on a placed portal, its copy); null without a store.</summary>
    Transform? HoleLook()
    {
        if (Store.Current?.HoleLook is { } equipped && equipped.IsAlive())
            return IsMarker ? equipped.Transform : Transform.Find(equipped.Name);
        return null;
    }

    static MeshRenderer? RimOf(Transform? look) => look.IsAlive() ? look.Find(PortalModel.Rim)?.GetComponent<MeshRenderer>() : null;

    static MeshRenderer? GlowOf(Transform? look) => look.IsAlive() ? look.Find(PortalModel.Glow)?.GetComponent<MeshRenderer>() : null;

    void Pulse()
    {
        float p = PulsePhase;
        if (_pulsing.IsAlive()) _pulsing.LocalScale = _modelScale * (0.9f + 0.1f * p);
        if (RimOf(_pulsing)?.Material is { } rim) rim.EmissionColor = _rimGlow * (0.35f + 0.9f * p);
        // The glow breathes with the rim: a waiting portal reads as waiting in a dark room too.
        if (GlowOf(_pulsing)?.Material is { } glow) glow.Color = _haloGlow * (0.25f + 0.75f * p);
    }
}
