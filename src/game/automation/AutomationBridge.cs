using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// What scripts need of the game: the shoot and aim commands, the gun to aim, a press point on the play area,
/// the state.NAME values and the debugging roots.
/// </summary>
public sealed partial class AutomationBridge : IAutomationGame
{
    /// <summary>A point low in the middle of the screen, clear of every widget of the level screen.</summary>
    public Vector2 PlayAreaPoint => new(540f, 1250f);

    public bool AimAt(Vector3 worldPoint)
    {
        var gun = PortalGun.Instance;
        if (!gun.IsAlive() || !gun.GameObject.ActiveInHierarchy) return false;
        var drag = gun.GetComponent<PitchYawDragController>();
        if (drag is not null) drag.LookAt(worldPoint);
        else gun.Transform.LookAt(worldPoint);
        return true;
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
