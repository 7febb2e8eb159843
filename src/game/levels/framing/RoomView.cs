using System.Runtime.CompilerServices;

namespace TrapdoorLab.Game;

/// <summary>One picture of a level's room: the framing rule's pose for a window of <paramref name="Aspect"/>.</summary>
/// <param name="Pose">Where the camera stands and looks.</param>
/// <param name="Aspect">The window's width over its height.</param>
public readonly record struct RoomView(CameraPose Pose, float Aspect)
{
    /// <summary>The framings worked out so far, per level file: a restart builds its room again from the same file.</summary>
    static readonly ConditionalWeakTable<LevelFile, RoomView[]> _framed = new();

    /// <summary>The two pictures a level is dressed and checked for: upright and wide (worked out once per level file).</summary>
    public static RoomView[] Both(LevelFile level) => _framed.GetValue(level, Frame);

    static RoomView[] Frame(LevelFile level) =>
        [new(RoomFraming.For(level, RoomFraming.PortraitAspect), RoomFraming.PortraitAspect), new(RoomFraming.For(level, RoomFraming.LandscapeAspect), RoomFraming.LandscapeAspect)];
}
