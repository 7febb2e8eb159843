using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>What scripts need of the game: the gun to aim, a press point on the play area, and the roots of game.FIELD paths.</summary>
public sealed class AutomationBridge : IAutomationGame
{
    /// <summary>A point low in the middle of the screen, clear of every widget of the level screen.</summary>
    public Vector2 PlayAreaPoint => new(540f, 1250f);

    public bool AimAt(Vector3 worldPoint)
    {
        var gun = Player.Instance;
        if (!gun || !gun.gameObject.activeInHierarchy) return false;
        var drag = gun.GetComponent<PitchYawDragController>();
        if (drag is not null) drag.LookAt(worldPoint);
        else gun.transform.LookAt(worldPoint);
        return true;
    }

    public static void AddRoots(ScriptPaths paths)
    {
        paths.AddRoot("game", () => GameManager.Instance ? GameManager.Instance : null);
        paths.AddRoot("level", () => GameManager.Instance ? GameManager.Instance.currentLevel : null);
    }
}
