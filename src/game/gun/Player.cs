/*
 * Turns pointer input into shots. Update passes its gates (UseRotate, game not decided, pointer
 * off the interface), then handles press, hold and release in that order: a press readies the
 * surfaces, a hold runs Aim, and a release runs Fire. Aim poses the Hole marker, and Fire hands
 * that marker to the OnChangePosition it hits, which places the portal and records it in
 * MyPortals. Sleep, WakeUp and Init close or open the UseRotate gate from outside.
 */
using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The portal gun at its fixed spot. While the pointer is held it aims along its forward axis (turned by the
/// drag controller), drawing the aim line and moving the hole marker; a release fires at the surface aimed at.
/// </summary>
public class Player : MonoBehaviour
{
    /// <summary>
    /// Set in Awake; DottedLine and OnChangePosition reach the gun through it, so they need a
    /// Player that has already woken.
    /// </summary>
    public static Player Instance = null!;

    /// <summary>
    /// Filled by OnChangePosition, and the order matters there: after floor portal A, a second
    /// portal B leaves [B, A], but if A was not on a floor the list becomes [A, B].
    /// </summary>
    public List<GameObject> MyPortals = new();
    public List<OnChangePosition> MyWalls = new();
    public List<Enemy> MyEnemys = new();
    public float Force;
    public float TimeDrop;
    public AnimationPlayer? GunMotion;
    public Transform? Fx;
    public Transform? Hole;
    public Collider? Ground;
    public bool UseRotate;
    public LineRenderer? MyLine;
    public bool First;
    public AudioClip[] Clips = [];
    public AudioSource? MyAudio;
    public bool Droped;
    public bool Drag;
    public GameObject? DragObject;
    public GameObject? StoreBtn, SkipBtn, RestartBtn, SettingBtn;
    public GameObject? Tuto1, Tuto2;
    public GameObject? PanelStart;
    public RaycastHit hit;

    public override void Awake() => Instance = this;

    public override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        if (GameManager.Instance.lastLevelPlaying >= 3) SettingBtn?.SetActive(true);
        // Input is ignored for this long after the start, unless Init or WakeUp opens the gate
        // sooner.
        yield return new WaitForSeconds(0.3f);
        UseRotate = true;
    }

    public override void Update()
    {
        if (!UseRotate) return;
        var gm = GameManager.Instance;
        if (gm.youwin || gm.youlose) return;
        var pointer = Input.mousePosition;
        if (!GetUIObjectsOfPosition(pointer)) return;

        if (Input.GetMouseButtonDown(0))
        {
            if (!GetUIObjectsOfPosition(pointer)) return;
            Vibrate();
            GunMotion?.Play("Open");
            Fx?.DOScale(new Vector3(2f, 3f, 2f), 0.5f);
            if (MyLine) MyLine!.enabled = true;
            Drag = true;
            // Cutting a hole switches a surface's MyGround off. It comes back on before Aim casts
            // its ray, so that surfaces with holes can be aimed at again; Fire undoes this.
            foreach (var wall in MyWalls)
                if (wall && wall.MyGround) wall.MyGround!.enabled = true;
        }

        if (Input.GetMouseButton(0))
        {
            if (!GetUIObjectsOfPosition(pointer)) return;
            // Set here as well as on the press, so a hold whose press frame was stopped by the
            // gates above can still fire.
            Drag = true;
            Aim();
        }

        if (Input.GetMouseButtonUp(0) && GetUIObjectsOfPosition(pointer) && Drag) Fire();
    }

    void Aim()
    {
        var origin = transform.position;
        if (CastRay(out hit))
        {
            Hole?.gameObject.SetActive(true);
            if (MyLine)
            {
                MyLine!.enabled = true;
                MyLine.SetPosition(0, origin);
                MyLine.SetPosition(1, hit.point);
            }
            if (Hole)
            {
                // The marker's DottedLine launches its preview along the marker's forward axis, so
                // this rotation also sets the direction of the dots.
                Hole!.rotation = hit.collider.transform.rotation;
                // Floor hits use a fixed height: a hit at (3, 0, -2) puts the marker at (3, 0.1,
                // -2). Other surfaces use the hit point itself.
                Hole.position = hit.collider.CompareTag("Ground") ? new Vector3(hit.point.X, 0.1f, hit.point.Z) : hit.point;
            }
            // Starting the loop only when nothing plays keeps it from restarting on each aiming
            // frame.
            if (MyAudio && !MyAudio!.isPlaying) PlaySound(1, true);
        }
        else
        {
            Hole?.gameObject.SetActive(false);
            if (MyLine)
            {
                MyLine!.SetPosition(0, origin);
                MyLine.SetPosition(1, transform.forward * 1000f);
            }
        }
    }

    void Fire()
    {
        Drag = false;
        PlaySound(0, false);
        Vibrate();
        GunMotion?.Play("Close");
        Fx?.DOScale(new Vector3(0.5f, 0.75f, 0.5f), 0.5f);
        if (MyLine) MyLine!.enabled = false;
        // This cast picks the surface and decides whether there is a shot at all; the portal's
        // position and rotation come from the marker as Aim last left it.
        if (CastRay(out hit) && Hole)
        {
            var surface = hit.collider.gameObject.GetComponent<OnChangePosition>();
            surface?.CreateHole(Hole!);
        }
        // Runs after the cast and the cut, since the ray may need these colliders. A lone floor
        // portal has no hole yet, so its surface keeps its collider.
        foreach (var wall in MyWalls)
            if (wall && wall.HoledCreated && wall.MyGround) wall.MyGround!.enabled = false;
    }

    static int defaultLayerMask;

    /// <summary>The gun's ray: along its barrel, without end, seeing only the "Default" layer.</summary>
    bool CastRay(out RaycastHit result)
    {
        // Zero means the mask has not been looked up yet; the mask of an existing layer has a bit
        // set.
        if (defaultLayerMask == 0) defaultLayerMask = LayerMask.GetMask("Default");
        return Physics.Raycast(transform.position, transform.forward, out result, float.PositiveInfinity, defaultLayerMask);
    }

    static void Vibrate()
    {
        if (VibrationManager.Instane) VibrationManager.Instane.DoVibrate(0);
    }

    /// <summary>True when no user-interface element lies under the position: the pointer is free for the gun.</summary>
    public bool GetUIObjectsOfPosition(Vector2 screenPosition) => PointerOverUi.IsFree(screenPosition);

    /// <summary>
    /// Does nothing once the game is won or lost, without an audio source, or for an index outside
    /// Clips. Otherwise it replaces the current clip, which is how a shot ends the aiming loop.
    /// </summary>
    public void PlaySound(int index, bool loop)
    {
        var gm = GameManager.Instance;
        if (gm.youwin || gm.youlose || !MyAudio) return;
        if (index < 0 || index >= Clips.Length) return;
        MyAudio!.clip = Clips[index];
        MyAudio.loop = loop;
        MyAudio.Play();
    }

    public void DisableMainMenu()
    {
        GameManager.Instance.currentLevel?.GetComponent<Level>()?.ShowTuto();
        PanelStart?.SetActive(false);
        DragObject?.SetActive(false);
        HintSystem.Instance?.Show();
        RestartBtn?.SetActive(true);
        SkipBtn?.SetActive(true);
        StoreBtn?.SetActive(false);
    }

    /// <summary>
    /// Stops input and detaches the marker at its present world pose, so that moving the gun no
    /// longer carries it along. WakeUp reverses both.
    /// </summary>
    public void Sleep()
    {
        UseRotate = false;
        Hole?.SetParent(null, worldPositionStays: true);
    }

    public void WakeUp()
    {
        Hole?.SetParent(transform, worldPositionStays: true);
        UseRotate = true;
    }

    public void Init() => UseRotate = true;
}
