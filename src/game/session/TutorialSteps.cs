using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>What the player does to finish a tutorial step.</summary>
[Flags]
public enum TutorialGoal
{
    /// <summary>Nothing: the card stays for the whole attempt.</summary>
    None = 0,
    /// <summary>The first portal's release has run.</summary>
    FirstRelease = 1,
    /// <summary>A portal placed on a floor.</summary>
    FloorPortal = 2,
    /// <summary>A portal placed on a wall or a side piece.</summary>
    WallPortal = 4,
    /// <summary>A portal placed on a roof.</summary>
    RoofPortal = 8,
    /// <summary>A portal placed on a side piece (which is a wall too).</summary>
    SidePortal = 16,
    /// <summary>A pressure button pressed.</summary>
    Button = 32,
    /// <summary>A barrel's blast.</summary>
    Blast = 64,
    /// <summary>An enemy's death.</summary>
    Kill = 128,
}

/// <summary>One card of a level's tutorial and the action that takes it away.</summary>
public sealed class TutorialStep
{
    public GameObject? Card;
    public TutorialGoal Goal;
}

/// <summary>A level's tutorial, on its root object: the cards in order, one shown at a time.</summary>
public class TutorialSteps : Behaviour
{
    public List<TutorialStep> Steps = new();

    /// <summary>The step now shown (or next to show); <see cref="Steps"/>.Count once all are done.</summary>
    public int Current { get; private set; }

    TutorialGoal _done;

    /// <summary>Shows the first unfinished step.</summary>
    public void ShowCurrent()
    {
        if (Current < Steps.Count) Steps[Current].Card?.SetActive(true);
    }

    /// <summary>The player did <paramref name="goal"/>: every step it finishes goes, and the next unfinished one shows.</summary>
    public void Done(TutorialGoal goal)
    {
        _done |= goal;
        bool advanced = false;
        while (Current < Steps.Count && Steps[Current].Goal != TutorialGoal.None && (_done & Steps[Current].Goal) != 0)
        {
            Steps[Current].Card?.SetActive(false);
            Current++;
            advanced = true;
        }
        if (advanced) ShowCurrent();
    }

    /// <summary>The goal a portal placed on a surface of <paramref name="kind"/> meets.</summary>
    public static TutorialGoal PortalOn(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Ground => TutorialGoal.FloorPortal,
        SurfaceKind.Roof => TutorialGoal.RoofPortal,
        SurfaceKind.Left or SurfaceKind.Right or SurfaceKind.Forward => TutorialGoal.WallPortal,
        _ => TutorialGoal.WallPortal | TutorialGoal.SidePortal,
    };
}
