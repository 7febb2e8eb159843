using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// What scripts need of the game: the shoot and aim commands (drags a player could make), a press point on the play area,
/// the state.NAME values and the debugging roots.
/// </summary>
public sealed partial class AutomationBridge : IAutomationGame
{
    /// <summary>A point low in the middle of the screen, clear of every widget of the level screen.</summary>
    public Vector2 PlayAreaPoint => new(540f, 1250f);

    /// <summary>
    /// Turns the gun at once as far towards the point as its drag limits let it (set-up for benchmarks and
    /// tests; scripts drag instead). False when there is no gun to aim or the point lies out of its reach.
    /// </summary>
    public bool AimAt(Vector3 worldPoint)
    {
        var gun = PortalGun.Instance;
        if (!gun.IsAlive() || !gun.GameObject.ActiveInHierarchy) return false;
        var drag = gun.GetComponent<PitchYawDragController>();
        if (drag is null)
        {
            gun.Transform.LookAt(worldPoint);
            return true;
        }
        drag.LookAt(worldPoint);
        return drag.CanFace(worldPoint);
    }

    /// <summary>game.FIELD reads a member of the level session by its code name (a debugging aid, not a stable interface).</summary>
    public const string SessionRoot = "game";
    /// <summary>level.FIELD reads a member of the playing level's move budget by its code name.</summary>
    public const string MovesRoot = "level";

    public static void AddPaths(ScriptPaths paths)
    {
        paths.AddValues(GameStateValues.Kind, GameStateValues.All);
        paths.AddRoot(SessionRoot, () => LevelSession.Current ? LevelSession.Instance : null);
        paths.AddRoot(MovesRoot, () => LevelSession.Current ? LevelSession.Instance.CurrentLevel : null);
    }
}
