/*
 * Decides what a collision does to a figure: spend a move, set off a blast, or die.
 * OnCollisionEnter charges the move first and then branches on the other object's tag. Both kinds
 * of death go through ShowDeath for their looks, set IsDead, and report to LevelSession, which is
 * told of a loss for an innocent and of a kill otherwise. The figure is destroyed a few seconds
 * later, so its fall can be seen.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

// What a figure's contacts do: deaths, explosions and the spending of portal moves.
public partial class Figure
{
    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (Caught && Check)
        {
            if (IsObject && Body.IsAlive()) Body.UseGravity = true;
            SpendPortalMove();
        }

        // A blast is tried even when this figure was not caught, but killing or marking the struck
        // figure requires Caught.
        if (other.CompareTag("Enemy"))
        {
            Log.Info("Enemy");
            ExplosionLogic();
            if (!IsBarrel && !IsDead)
            {
                if (Caught && !IsObject) Dead();
                var struck = other.GetComponent<Figure>();
                if (Caught && struck is not null)
                {
                    // Marking it as caught means its own next ground or wall contact will count,
                    // instead of settling its fate here.
                    if (struck.IsBarrel || struck.IsObject) struck.Caught = true;
                    else struck.Dead();
                }
            }
        }
        else if ((other.CompareTag("Ground") || other.CompareTag("Wall")) && Caught)
        {
            if (Check)
            {
                Log.Info("Ground : " + Name);
                SpendPortalMove();
            }
            ExplosionLogic();
            if (!IsBarrel && !IsDead) Dead();
        }
        else if (other.CompareTag("RedCube"))
        {
            Vibration.Current?.DoVibrate(1);
            // An object is removed at once, since Dead would only turn its gravity on.
            if (IsObject) DestroyImmediate(GameObject);
            else if (!IsBarrel && !IsDead) Dead();
        }
    }

    /// <summary>A landing after a portal release spends one move of the level's budget.</summary>
    void SpendPortalMove()
    {
        var player = PortalGun.Instance;
        // The flag belongs to the portal gun and is shared by all figures, so one release is paid
        // for by the first caught figure to land, and Check stays true on the others.
        if (!player.Dropped) return;
        player.Dropped = false;
        var gm = LevelSession.Instance;
        var level = gm.CurrentLevel;
        if (level is not null)
        {
            level.MovesSpent += 1;
            // A budget of 5 with 2 moves already spent goes to 3 spent, and the HUD shows 2 left.
            int left = level.Budget - level.MovesSpent;
            gm.Hud.UpdatePortalMoves(left);
            gm.Hud.ShowMovesLeft(left);
        }
        Check = false;
    }

    public void Dead()
    {
        if (IsObject)
        {
            if (Body.IsAlive()) Body.UseGravity = true;
            return;
        }
        // Keeps a body that goes on bumping into things from raising the kill count again.
        if (IsDead) return;
        var gm = LevelSession.Instance;
        gm.KilledEnemyCount += 1;
        Analytics.ReportEvent("Killed Enemy", ("Count", gm.KilledEnemyCount));
        PlaySound();
        if (Body.IsAlive()) Body.Constraints = RigidbodyConstraints.None;
        Vibration.Current?.DoVibrate(1);
        foreach (var c in Colliders)
            if (c) c.Enabled = true;
        StartCoroutine(DisableColliders(0.2f));
        var patrol = GetComponent<Patrol>();
        if (patrol is not null)
        {
            if (patrol.Routine is not null) patrol.StopCoroutine(patrol.Routine);
            patrol.Stopped = true;
        }
        ShowDeath();
        // ActiveRagdoll switches its own Collider off, so it has to follow the loop that enables
        // Colliders, which could otherwise switch it back on.
        DeathRagdoll?.ActiveRagdoll();
        MeshMotion?.Play("Hit");
        IsDead = true;
        if (IsInnocent)
        {
            gm.IsWon = false;
            gm.IsLost = true;
            gm.Hud.InnocentText?.SetActive(true);
            gm.LoseGame();
            Log.Error("GameOver");
        }
        else gm.OnEnemyKilled();
        Destroy(GameObject, 5f);
    }

    /// <summary>
    /// Called for deaths that come without a direct hit. It adds nothing to KilledEnemyCount and
    /// plays no clip, but ends in the same loss or kill report as Dead.
    /// </summary>
    public void DeadWithoutPivot()
    {
        if (IsObject || IsDead) return;
        ShowDeath();
        DeathRagdoll?.ActiveRagdoll();
        IsDead = true;
        var gm = LevelSession.Instance;
        if (IsInnocent)
        {
            Log.Info("Innocent");
            gm.IsWon = false;
            gm.IsLost = true;
            gm.StopWin();
            gm.Hud.InnocentText?.SetActive(true);
            gm.LoseGame();
            Log.Error("GameOver");
        }
        else gm.OnEnemyKilled();
        Destroy(GameObject, 3f);
    }

    /// <summary>What the player sees of a death: the flash, the burst and a jolt of the camera. Looks only; no physics.</summary>
    void ShowDeath()
    {
        Flash?.Flash();
        // Without a PivotHit the burst appears at the figure's own position.
        if (Burst.IsAlive()) Burst.Play(PivotHit ? PivotHit!.Position : Transform.Position);
        CameraShake.Current?.Kick(0.45f);
        GameSounds.Play(SoundBank.Impact);
    }

    public void PlaySound()
    {
        if (!Audio || Clips.Length == 0) return;
        // The bound is capped at 2, so a list of five clips draws with bound 2 and a single clip
        // with bound 1.
        Audio!.Clip = Clips[GameRandom.Range(0, Math.Min(2, Clips.Length))];
        Audio.Play();
    }

    void ExplosionLogic()
    {
        if (!Explosion || !Explosion!.Armed || Explosion.Collided) return;
        var offers = LevelSession.Instance.Offers;
        // Must be in place before Explode, as kills made by the blast may lead to the win panel.
        offers.TimeToDisplayWinPanel = offers.InnocentWaitTime;
        // Marked first, so contacts that arrive during or after the blast return at the guard
        // above.
        Explosion.Collided = true;
        Explosion.Explode(this);
        Log.Info("exploded !");
    }
}
