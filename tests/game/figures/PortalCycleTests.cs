/*
 * Checks which placed portal a caught figure comes out of, over repeated catches, after a portal
 * is added, after two floor holes in a row, and with no portal at all. The tests place portals
 * through GameLab's shots, then hand figures straight to the catch volume, so no fall has to be
 * simulated. CatchAndSeeExit turns a catch into an index by matching the figure's position to the
 * portals' exit points. That index counts within the list passed in, so expected values depend on
 * the order of that list.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.GameLab;

namespace TrapdoorLab.Game.Tests;

/// <summary>Which portal a caught figure leaves by, catch after catch.</summary>
public class PortalCycleTests
{
    static readonly Vector3 _leftSpot = new(-5f, 4f, 6f), _rightSpot = new(5f, 4f, 6f), _backSpot = new(0f, 4f, 12f);

    /// <summary>Catches the figure and says which of <paramref name="portals"/> it came out of.</summary>
    static int CatchAndSeeExit(GameLab lab, Figure figure, IReadOnlyList<GameObject> portals)
    {
        // Catch calls the figure's trigger handler directly, so the exit is read before a frame
        // passes. No match gives -1, which fails the callers' comparisons.
        lab.Catch(figure);
        Assert.True(figure.GameObject.ActiveSelf, "a caught figure reappears at once at its exit");
        var at = figure.Transform.Position;
        int exit = portals.ToList().FindIndex(p => Vector3.Distance(ExitPoint(p), at) < 1e-3f);
        // Time moves on only after the position is read; a step taken earlier could carry the
        // figure further than 1e-3 from its exit.
        lab.Step();
        return exit;
    }

    [Fact]
    public void With_three_portals_placed_a_figure_leaves_through_each_in_turn_and_starts_over()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        foreach (var spot in new[] { _leftSpot, _rightSpot, _backSpot }) lab.ShootAndRest(spot);
        var portals = lab.Gun.Portals.ToList();
        var figure = lab.Figure(1);

        // ToArray runs the four catches here, once and in order. Left lazy, the query would catch
        // the figure again on each enumeration.
        var exits = Enumerable.Range(0, 4).Select(_ => CatchAndSeeExit(lab, figure, portals)).ToArray();

        Assert.Equal([0, 1, 2, 0], exits);
        // The gun's record keeps one entry per catch, not one per figure.
        Assert.Equal(4, lab.Gun.CaughtFigures.Count(e => e == figure));
    }

    [Fact]
    public void A_portal_placed_between_two_catches_joins_the_cycle_and_restarts_it()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        lab.ShootAndRest(_leftSpot);
        lab.ShootAndRest(_rightSpot);
        var figure = lab.Figure(1);

        int first = CatchAndSeeExit(lab, figure, lab.Gun.Portals);
        lab.ShootAndRest(_backSpot);
        // The snapshot is taken after the third portal exists, so the later indices count over all
        // three.
        var portals = lab.Gun.Portals.ToList();
        var later = Enumerable.Range(0, 3).Select(_ => CatchAndSeeExit(lab, figure, portals)).ToArray();

        Assert.Equal(0, first);
        // Portal 0 was used before the third was added, so a cycle that simply carried on would
        // give 1, 2, 0.
        Assert.Equal([0, 1, 2], later);
        Assert.Equal(portals, figure.Portals);
    }

    [Fact]
    public void After_two_floor_portals_only_the_first_figure_caught_uses_them_in_reverse()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, -4f, 11f), Standing(FigureRole.Enemy, 4f, 11f), Standing(FigureRole.Enemy, -4f, 1f));
        lab.ShootAndRest(new Vector3(-3f, 0f, 3f));
        var earlier = lab.Gun.Portals.Single();
        lab.ShootAndRest(new Vector3(2f, 0f, 3f));
        Assert.True(HoleSurface.Change);
        var portals = lab.Gun.Portals.ToList();
        // The newer floor portal stands first in the gun's list, so the earlier one has index 1.
        Assert.Same(earlier, portals[1]);

        int firstFigureExit = CatchAndSeeExit(lab, lab.Figure(1), portals);
        Assert.False(HoleSurface.Change);
        int secondFigureExit = CatchAndSeeExit(lab, lab.Figure(2), portals);

        // The first catch uses up the static Change flag: figure 1 gets the list reversed and
        // leaves by index 1, while figure 2 gets the gun's own order and leaves by index 0.
        Assert.Equal(1, firstFigureExit);
        Assert.Equal([earlier, portals[0]], lab.Figure(1).Portals);
        Assert.Equal(0, secondFigureExit);
        Assert.Equal(portals, lab.Figure(2).Portals);
    }

    [Fact]
    public void A_figure_caught_while_no_portal_exists_stays_hidden_with_one_warning_and_leaves_once_one_is_placed()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var figure = lab.Figure(1);
        Assert.Empty(lab.Gun.Portals);

        lab.Catch(figure);
        lab.Advance(1f);

        Assert.True(figure.Caught);
        Assert.False(figure.GameObject.ActiveSelf);
        // A whole second of frames has passed, so a warning repeated on each frame would fail
        // here.
        var warning = Assert.Single(lab.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains(figure.Name));
        Assert.Contains("portal", warning.message);
        Assert.Equal(0, lab.Logs.CountErrors());

        lab.ShootAndRest(_leftSpot);
        var portal = lab.Gun.Portals.Single();
        lab.Catch(figure);
        Assert.True(figure.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(ExitPoint(portal), figure.Transform.Position) < 1e-3f);
        Assert.Equal(0, lab.Logs.CountErrors());
    }
}
