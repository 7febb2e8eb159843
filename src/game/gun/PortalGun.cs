using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The portal gun at its fixed spot. While the pointer is held it aims along its forward axis (turned by the
/// drag controller), drawing the aim line and moving the hole marker; a release fires at the surface aimed at.
/// </summary>
public class PortalGun : Behaviour
{
    static readonly SceneSingleton<PortalGun> _one = new();
    /// <summary>The scene's PortalGun; throws when the scene has none (yet).</summary>
    public static PortalGun Instance => _one.Value;
    /// <summary>The scene's PortalGun, or null when it has none.</summary>
    public static PortalGun? Current => _one.Current;

    public List<GameObject> Portals = new();
    public List<HoleSurface> Surfaces = new();
    public List<Figure> CaughtFigures = new(LevelBounds.Figures); // a catch never grows it
    public float Force;
    public AnimationPlayer? GunMotion;
    public Transform? Fx;
    /// <summary>The held model's barrel mouth, where the aim line starts (the store moves it with the equipped gun).</summary>
    public Transform? Muzzle;
    /// <summary>The held model's kick on a shot.</summary>
    public GunRecoil? Recoil;
    public Transform? Hole;
    public bool AimEnabled;
    public LineRenderer? AimLine;
    public AudioClip[] Clips = [];
    public AudioSource? Audio;
    public bool Dropped;
    public bool Dragging;
    public RaycastHit Hit;

    /// <summary>True from a placed portal's <see cref="Sleep(float)"/> until <see cref="WakeUp"/>: the gun rests after a shot.</summary>
    public bool Resting { get; private set; }
    /// <summary>Seconds the current rest lasts in all.</summary>
    public float RestSeconds { get; private set; }
    float _restEndsAt;
    // A press on the play area during the rest: it aims once the gun wakes, if the finger is still down.
    bool _pressKept;

    /// <summary>The share of the rest still to go: 1 as it starts, 0 once the gun is awake.</summary>
    public float RestLeft => Resting && RestSeconds > 0f ? Math.Clamp((_restEndsAt - Time.Elapsed) / RestSeconds, 0f, 1f) : 0f;

    public override void Awake() => _one.Set(this);

    public override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        yield return WaitForSeconds.Shared(0.3f);
        AimEnabled = true;
    }

    public override void Update()
    {
        var pointer = Input.MousePosition;
        // A finger lifted before the gun woke takes its kept press with it: nothing fires.
        if (_pressKept && !Input.GetMouseButton(0)) _pressKept = false;
        if (!AimEnabled)
        {
            if (Resting && Input.GetMouseButtonDown(0) && IsPointerFree(pointer)) _pressKept = true;
            return;
        }
        var gm = LevelSession.Instance;
        if (gm.IsWon || gm.IsLost) return;
        if (!IsPointerFree(pointer)) return;

        bool pressed = Input.GetMouseButtonDown(0) || (_pressKept && Input.GetMouseButton(0));
        _pressKept = false;
        if (pressed)
        {
            Vibrate();
            GunMotion?.Play("Open");
            Fx?.ScaleTo(new Vector3(2f, 3f, 2f), 0.5f);
            if (AimLine.IsAlive()) AimLine.Enabled = true;
            Dragging = true;
            foreach (var wall in Surfaces)
                if (wall && wall.Ground.IsAlive()) wall.Ground.Enabled = true;
        }

        if (Input.GetMouseButton(0))
        {
            if (!IsPointerFree(pointer)) return;
            Dragging = true;
            Aim();
        }

        if (Input.GetMouseButtonUp(0) && IsPointerFree(pointer) && Dragging) Fire();
    }

    void Aim()
    {
        var origin = Muzzle.IsAlive() ? Muzzle!.Position : Transform.Position;
        if (CastRay(out Hit))
        {
            Hole?.GameObject.SetActive(true);
            if (AimLine)
            {
                AimLine!.Enabled = true;
                AimLine.SetPosition(0, origin);
                AimLine.SetPosition(1, Hit.Point);
            }
            if (Hole)
            {
                Hole!.Rotation = Hit.Collider.Transform.Rotation;
                Hole.Position = Hit.Collider.CompareTag("Ground") ? new Vector3(Hit.Point.X, 0.1f, Hit.Point.Z) : Hit.Point;
            }
            if (Audio.IsAlive() && !Audio.IsPlaying) PlaySound(1, true);
        }
        else
        {
            Hole?.GameObject.SetActive(false);
            if (AimLine)
            {
                AimLine!.SetPosition(0, origin);
                AimLine.SetPosition(1, Transform.Forward * 1000f);
            }
        }
    }

    void Fire()
    {
        Dragging = false;
        PlaySound(0, false);
        Vibrate();
        GunMotion?.Play("Close");
        if (Recoil.IsAlive()) Recoil!.Fire();
        Fx?.ScaleTo(new Vector3(0.5f, 0.75f, 0.5f), 0.5f);
        if (AimLine.IsAlive()) AimLine.Enabled = false;
        if (CastRay(out Hit) && Hole)
        {
            var surface = Hit.Collider.GameObject.GetComponent<HoleSurface>();
            surface?.CreateHole(Hole!);
        }
        foreach (var wall in Surfaces)
            if (wall && wall.HasHole && wall.Ground.IsAlive()) wall.Ground.Enabled = false;
    }

    static int _defaultLayerMask;

    /// <summary>The gun's ray: along its barrel, without end, seeing only the "Default" layer.</summary>
    bool CastRay(out RaycastHit result)
    {
        if (_defaultLayerMask == 0) _defaultLayerMask = LayerMask.GetMask("Default");
        return Physics.Raycast(Transform.Position, Transform.Forward, out result, float.PositiveInfinity, _defaultLayerMask);
    }

    static void Vibrate()
    {
        if (Vibration.Current) Vibration.Instance.DoVibrate(0);
    }

    /// <summary>True when no user-interface element lies under the position: the pointer is free for the gun.</summary>
    public bool IsPointerFree(Vector2 screenPosition) => PointerOverUi.IsFree(screenPosition);

    public void PlaySound(int index, bool loop)
    {
        var gm = LevelSession.Instance;
        if (gm.IsWon || gm.IsLost || !Audio) return;
        if (index < 0 || index >= Clips.Length) return;
        Audio!.Clip = Clips[index];
        Audio.Loop = loop;
        Audio.Play();
    }

    /// <summary>Rests the gun after a shot for <paramref name="seconds"/> (a placed portal wakes it again); the rest bar shows it.</summary>
    public void Sleep(float seconds)
    {
        AimEnabled = false;
        Resting = true;
        RestSeconds = seconds;
        _restEndsAt = Time.Elapsed + seconds;
        Hole?.SetParent(null, worldPositionStays: true);
    }

    public void WakeUp()
    {
        Hole?.SetParent(Transform, worldPositionStays: true);
        Resting = false;
        AimEnabled = true;
    }
}
