/*
 * Carries a figure from its catch to its launch out of a portal. Touching an EnemyGround trigger
 * runs Catch, GetPortals and Drop in that order: the figure is hidden, its portal list is brought
 * up to date, and it reappears at the next exit with a push. CurrentPortals is the queue of exits
 * still to use, and MyPortals is the full list that refills it. Catched, check and CheckTrigger
 * carry the state of the flight to the later trigger and collision callbacks.
 */
using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A figure: an enemy, an innocent (<see cref="IsInnocent"/>), a loose object (<see cref="IsObject"/>) or a barrel
/// (<see cref="IsBarrel"/>). It lives from physics events: caught by a catch volume under a hole, launched out
/// of its next portal, and killed (or, for objects and barrels, set off) by its next hard contact.
/// </summary>
public partial class Enemy : MonoBehaviour
{
    public Explosion? explostion;
    public TestingRagdoll? TestingRagdoll;
    public GameObject? HitFx;
    public List<GameObject> MyPortals = new();
    public List<GameObject> CurrentPortals = new();
    public Transform? PivotHit;
    public Rigidbody? MyRigidBody;
    public bool IsDead;
    public AnimationPlayer? MyAnim;
    public AnimationPlayer? MeshMotion;
    public Collider? MyCollider;
    public bool Catched;
    public bool IsObject;
    public bool IsInnocent;
    public bool IsBarrel;
    public float Scale;
    public bool Geted;
    /// <summary>
    /// True while the latest release may still be charged as a move; a catch sets it again and
    /// SpendPortalMove clears it.
    /// </summary>
    public bool check = true;
    public bool hit;
    public List<Collider> MyColliders = new();
    public bool IsMoved;
    public float timeToCheck = 10f;
    public float timer;
    public int CountPortal;
    /// <summary>
    /// True once a launched figure may slip through a portal; Drop clears it and EnableColldier
    /// sets it when the exit is behind the figure.
    /// </summary>
    public bool CheckTrigger;
    public AudioSource? MyAudio;
    public AudioClip[] Clips = [];
    public bool UseMotionMateriels;

    public override void Start()
    {
        check = true;
        // Replaces the field's own 10 seconds with the level-wide value.
        timeToCheck = GameManager.Instance.timeToCheck;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("EnemyGround"))
        {
            Catch();
            Player.Instance.WakeUp();
            check = true;
            Catched = true;
            Player.Instance.MyEnemys.Add(this);
            // Must come before Drop, which takes its exit from the queue filled here.
            GetPortals();
            Drop();
        }
        if (other.CompareTag("Portal")) PassPortal();
    }

    public override void OnTriggerStay(Collider other)
    {
        // Catches the case where CheckTrigger turns true while the figure is already inside the
        // volume, when no new enter event would come.
        if (other.CompareTag("Portal") && MyCollider && !MyCollider!.isTrigger) PassPortal();
    }

    /// <summary>While the player aims, an armed figure in flight slips through a portal's volume.</summary>
    void PassPortal()
    {
        if (!Player.Instance.Drag || !Catched || !CheckTrigger) return;
        // Cleared so this happens once per launch; the colliders then stay triggers until the next
        // Drop makes them solid.
        CheckTrigger = false;
        foreach (var c in MyColliders)
            if (c) c.isTrigger = true;
    }

    public void Catch()
    {
        MyAnim?.Stop("Idl");
        Catched = true;
        if (MyRigidBody) MyRigidBody!.constraints = RigidbodyConstraints.None;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The first catch copies the player's whole list. Later catches append only the new tail: with
    /// 2 known portals and 3 placed, index 2 is added and the queue starts over. With nothing new,
    /// the queue keeps its place.
    /// </summary>
    public void GetPortals()
    {
        var playerPortals = Player.Instance.MyPortals;
        if (!Geted)
        {
            MyPortals.AddRange(playerPortals);
            InitCurrentPortal();
            Geted = true;
            if (OnChangePosition.Change)
            {
                MyPortals.Reverse();
                OnChangePosition.Change = false;
                // The queue was filled in the old order, so it has to be copied again after the
                // reversal.
                InitCurrentPortal();
            }
            return;
        }
        if (playerPortals.Count > MyPortals.Count)
        {
            for (int i = MyPortals.Count; i < playerPortals.Count; i++) MyPortals.Add(playerPortals[i]);
            InitCurrentPortal();
        }
    }

    public void InitCurrentPortal()
    {
        // Copies the entries rather than sharing the list, since Drop removes from CurrentPortals
        // and MyPortals must stay whole.
        CurrentPortals.Clear();
        CurrentPortals.AddRange(MyPortals);
    }

    public void Drop()
    {
        transform.SetParent(null, worldPositionStays: true);
        // A catch with no portal to leave by (none placed, or all gone) keeps the figure hidden rather than failing.
        CurrentPortals.RemoveAll(p => !p);
        if (CurrentPortals.Count == 0)
        {
            Debug.LogWarning($"{name} was caught but knows no portal to leave by");
            return;
        }
        var exit = CurrentPortals[0];
        CheckTrigger = false;
        if (MyRigidBody)
        {
            // Old motion is wiped and gravity is off, so the flight depends on the portal's
            // direction and the player's Force alone.
            MyRigidBody!.useGravity = false;
            MyRigidBody.velocity = Vector3.Zero;
            MyRigidBody.angularVelocity = Vector3.Zero;
        }
        // A portal's first child, if it has one, marks the exact exit point.
        var exitPoint = exit.transform.childCount > 0 ? exit.transform.GetChild(0) : exit.transform;
        transform.position = exitPoint.position;
        if (IsObject) SetObjectRotation(exit);
        else transform.DORotate(exit.transform.eulerAngles + new Vector3(90f, 0f, 0f), 0f);
        // The figure must be active again before the coroutine below is started, since an inactive
        // behaviour cannot run one.
        gameObject.SetActive(true);
        MyRigidBody?.AddForce(exit.transform.forward * Player.Instance.Force, ForceMode.Force);
        CurrentPortals.RemoveAt(0);
        // With portals A and B, the first catch leaves by A and the second by B, which empties the
        // queue and refills it for a third catch by A.
        if (CurrentPortals.Count == 0) InitCurrentPortal();
        if (MyAnim)
        {
            MyAnim!.enabled = true;
            MyAnim.Play("Fly");
            if (MyAnim["Fly"] is { } fly) fly.speed = 1f;
        }
        if (MyColliders.Count > 0)
        {
            foreach (var c in MyColliders)
            {
                if (!c) continue;
                // Colliders stay off for 0.15 s so the figure can clear the exit without hitting
                // what surrounds it, and any trigger state left by PassPortal is undone.
                c.enabled = false;
                c.isTrigger = false;
            }
            StartCoroutine(EnableColldier(0.15f));
        }
    }

    public void SetObjectRotation(GameObject Hole)
    {
        // A portal without a DottedLine or a position counts as Ground, which gives -90 degrees
        // about x.
        var place = Hole.GetComponent<DottedLine>()?.MyChangePostion?.MyPlace ?? Place.Ground;
        var euler = place switch
        {
            Place.Ground => new Vector3(-90f, 0f, 0f),
            Place.Left => new Vector3(0f, 90f, 0f),
            Place.Right => new Vector3(0f, -90f, 0f),
            Place.Forward => new Vector3(0f, 180f, 0f),
            Place.Roof => new Vector3(90f, 0f, 0f),
            _ => Hole.transform.eulerAngles + new Vector3(90f, 0f, 0f),
        };
        transform.DORotate(euler, 0f);
    }

    /// <summary>
    /// With time at 0.15, colliders return after 0.15 s, and CheckTrigger follows at 0.30 s for a
    /// figure or 0.35 s for an object.
    /// </summary>
    public IEnumerator EnableColldier(float time)
    {
        yield return new WaitForSeconds(time);
        foreach (var c in MyColliders)
            if (c) c.enabled = true;
        yield return new WaitForSeconds(IsObject ? 0.2f : time);
        CheckTrigger = true;
    }

    public IEnumerator DesableColldier(float time)
    {
        yield return new WaitForSeconds(time);
        foreach (var c in MyColliders)
            if (c) c.enabled = false;
    }
}
