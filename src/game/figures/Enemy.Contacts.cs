/*
 * Turns a figure's collisions into deaths, blasts and spent portal moves. OnCollisionEnter chooses
 * the outcome from the other object's tag and from Catched: ground and walls matter only after a
 * catch, RedCube matters either way. Dead serves direct hits and DeadWithoutPivot serves blasts.
 * Both set IsDead, which stops a second death, and then report to GameManager, as a loss for an
 * innocent and as a win check otherwise.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// What a figure's contacts do: deaths, explosions and the spending of portal moves.
public partial class Enemy
{
    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        // If the player's Droped flag is not set, SpendPortalMove returns early and check stays
        // true, so a later contact can still be charged.
        if (Catched && check)
        {
            if (IsObject && MyRigidBody) MyRigidBody!.useGravity = true;
            SpendPortalMove();
        }

        if (other.CompareTag("Enemy"))
        {
            Debug.Log("Enemy");
            ExplostionLogic();
            if (!IsBarrel && !IsDead)
            {
                // IsDead was tested before this call, so a figure that dies here still goes on to
                // affect the one it struck.
                if (Catched && !IsObject) Dead();
                var struck = other.GetComponent<Enemy>();
                if (Catched && struck is not null)
                {
                    // A barrel or object is only marked as caught, which lets its own later ground
                    // or wall contact pass the Catched test.
                    if (struck.IsBarrel || struck.IsObject) struck.Catched = true;
                    else struck.Dead();
                }
            }
        }
        else if ((other.CompareTag("Ground") || other.CompareTag("Wall")) && Catched)
        {
            if (check)
            {
                Debug.Log("Ground : " + name);
                SpendPortalMove();
            }
            ExplostionLogic();
            if (!IsBarrel && !IsDead) Dead();
        }
        else if (other.CompareTag("RedCube"))
        {
            VibrationManager.Instane?.DoVibrate(1);
            if (IsObject) DestroyImmediate(gameObject);
            else if (!IsBarrel && !IsDead) Dead();
        }
    }

    /// <summary>A landing after a portal release spends one move of the level's budget.</summary>
    void SpendPortalMove()
    {
        var player = Player.Instance;
        if (!player.Droped) return;
        player.Droped = false;
        var gm = GameManager.Instance;
        var level = gm.currentLevel;
        if (level is not null)
        {
            level.TotalHit += 1;
            // With RequiredMoves at 3 and TotalHit going from 1 to 2, the display shows 1.
            int left = level.RequiredMoves - level.TotalHit;
            gm.UpdatePortalMoves(left);
            if (gm.RemainingMovesText) gm.RemainingMovesText!.text = left.ToString();
        }
        check = false;
    }

    public void Dead()
    {
        // An object never gets IsDead here: its hit only gives back the gravity that Drop switched
        // off.
        if (IsObject)
        {
            if (MyRigidBody) MyRigidBody!.useGravity = true;
            return;
        }
        if (IsDead) return;
        var gm = GameManager.Instance;
        gm.CountEnemyKill += 1;
        Analytics.ReportEvent("Killed Enemy", ("Count", gm.CountEnemyKill));
        PlaySound();
        if (MyRigidBody) MyRigidBody!.constraints = RigidbodyConstraints.None;
        VibrationManager.Instane?.DoVibrate(1);
        // Drop may have left the colliders off, so they come on for the hit and DesableColldier
        // takes them away 0.2 s later.
        foreach (var c in MyColliders)
            if (c) c.enabled = true;
        StartCoroutine(DesableColldier(0.2f));
        var patrol = GetComponent<FollowPath>();
        if (patrol is not null)
        {
            if (patrol.MyRoutine is not null) patrol.StopCoroutine(patrol.MyRoutine);
            patrol.Stoped = true;
        }
        if (HitFx && PivotHit)
        {
            var fx = Instantiate(HitFx!, PivotHit!.position, HitFx!.transform.rotation);
            Destroy(fx, 0.5f);
        }
        TestingRagdoll?.ActiveRagdoll();
        MeshMotion?.Play("Hit");
        // Set before the result is reported, so a nested call to Dead from there returns at once.
        IsDead = true;
        if (IsInnocent)
        {
            gm.youwin = false;
            gm.youlose = true;
            gm.innocentText?.SetActive(true);
            gm.LoseGame();
            Debug.LogError("GameOver");
        }
        else gm.CheckWin();
        Destroy(gameObject, 5f);
    }

    /// <summary>
    /// The death used by Explosion.Exploide. It leaves out the kill count, sound and hit effect of
    /// Dead, and ignores objects, which the blast only pushes.
    /// </summary>
    public void DeadWithoutPivot()
    {
        if (IsObject || IsDead) return;
        TestingRagdoll?.ActiveRagdoll();
        IsDead = true;
        var gm = GameManager.Instance;
        if (IsInnocent)
        {
            Debug.Log("Innocent");
            gm.youwin = false;
            gm.youlose = true;
            gm.StopWin();
            gm.innocentText?.SetActive(true);
            gm.LoseGame();
            Debug.LogError("GameOver");
        }
        else gm.CheckWin();
        Destroy(gameObject, 3f);
    }

    public void PlaySound()
    {
        if (!MyAudio || Clips.Length == 0) return;
        MyAudio!.clip = Clips[GameRandom.Range(0, Math.Min(2, Clips.Length))];
        MyAudio.Play();
    }

    void ExplostionLogic()
    {
        if (!explostion || !explostion!.ableToExplode || explostion.collided) return;
        var gm = GameManager.Instance;
        // Written before the blast, because figures killed by Exploide call CheckWin while it is
        // still running.
        gm.TimeToDisplayWinPanel = gm.BlueEnemyWaitTime;
        // Set before Exploide so that another contact cannot set off the same blast again.
        explostion.collided = true;
        explostion.Exploide(this);
        Debug.Log("exploded !");
    }
}
