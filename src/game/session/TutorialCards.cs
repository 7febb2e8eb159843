using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The on-screen tutorial of the playing level: its first step shows when play starts, and each step goes once
/// its own action is done (see <see cref="TutorialSteps"/>), showing the next. The level's intro card shows
/// beside it and goes once its own action is done.
/// </summary>
public class TutorialCards : Behaviour
{
    static MoveBudget? Level => LevelSession.Instance.CurrentLevel;
    static TutorialSteps? Playing => Level?.GetComponent<TutorialSteps>();
    static IntroCard? Intro => Level?.GetComponent<IntroCard>();

    public void ShowLevelTutorial()
    {
        Playing?.ShowCurrent();
        Intro?.Show();
    }

    /// <summary>A portal was placed on a surface of <paramref name="kind"/>.</summary>
    public void PortalPlaced(SurfaceKind kind) => Done(TutorialSteps.PortalOn(kind));

    /// <summary>A portal's release has run.</summary>
    public void Released() => Done(TutorialGoal.FirstRelease);

    /// <summary>A pressure button was pressed.</summary>
    public void ButtonPressed() => Done(TutorialGoal.Button);

    /// <summary>A barrel blew up.</summary>
    public void Blasted() => Done(TutorialGoal.Blast);

    /// <summary>An enemy died.</summary>
    public void EnemyKilled() => Done(TutorialGoal.Kill);

    static void Done(TutorialGoal goal)
    {
        Playing?.Done(goal);
        Intro?.Done(goal);
    }
}
