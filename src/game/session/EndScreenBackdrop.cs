using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The room behind the end panels. From the moment a level can end (the last enemy or an innocent died, the
/// moves are spent, a skip is offered) the window keeps each picture of the room; when the win, lose or
/// out-of-moves panel opens, the last one stays on screen, frozen and dimmed, even though the level itself is
/// switched off behind the win panel. A continue brings the live room back; a reload starts afresh.
/// </summary>
public static class EndScreenBackdrop
{
    /// <summary>The dim laid over the frozen room, under the panel's own shade.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.4f);

    /// <summary>The level can end soon: start keeping pictures of the room.</summary>
    public static void Prepare()
    {
        var backdrop = SceneBackdrop.Current;
        if (!backdrop.IsFrozen) backdrop.KeepLastFrame = true;
    }

    /// <summary>A skip was declined: no more pictures while the level plays on (an ending level keeps them).</summary>
    public static void StopIfPlaying()
    {
        var session = LevelSession.Current;
        bool ending = session is not null && (session.IsWon || session.IsLost || (session.MovesWatch.IsAlive() && session.MovesWatch.State != OutOfMovesState.Playing));
        if (!ending) SceneBackdrop.Current.KeepLastFrame = false;
    }

    /// <summary>An end panel opens: the last picture of the room stays behind it, dimmed.</summary>
    public static void Show()
    {
        var backdrop = SceneBackdrop.Current;
        backdrop.Freeze(Dim);
        backdrop.KeepLastFrame = false;
    }

    /// <summary>Play goes on (a continue): the live room again.</summary>
    public static void Hide()
    {
        var backdrop = SceneBackdrop.Current;
        backdrop.Thaw();
        backdrop.KeepLastFrame = false;
    }
}
