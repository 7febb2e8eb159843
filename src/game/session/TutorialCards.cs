using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The on-screen tutorial of the playing level: its first step shows when play starts, and each step goes once
/// its own action is done (see <see cref="TutorialSteps"/>), showing the next.
/// </summary>
public class TutorialCards : Behaviour
{
    static TutorialSteps? Playing => LevelSession.Instance.CurrentLevel?.GetComponent<TutorialSteps>();

    public void ShowLevelTutorial() => Playing?.ShowCurrent();

    /// <summary>A portal was placed on a surface of <paramref name="kind"/>.</summary>
    public void PortalPlaced(SurfaceKind kind) => Playing?.Done(TutorialSteps.PortalOn(kind));

    /// <summary>A portal's release has run.</summary>
    public void Released() => Playing?.Done(TutorialGoal.FirstRelease);
}
