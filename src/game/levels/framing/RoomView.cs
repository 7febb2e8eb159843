namespace TrapdoorLab.Game;

/// <summary>One picture of a level's room: the framing rule's pose for a window of <paramref name="Aspect"/>.</summary>
/// <param name="Pose">Where the camera stands and looks.</param>
/// <param name="Aspect">The window's width over its height.</param>
public readonly record struct RoomView(CameraPose Pose, float Aspect)
{
    /// <summary>The two pictures a level is dressed and checked for: upright and wide.</summary>
    public static RoomView[] Both(LevelFile level) =>
        [new(RoomFraming.For(level, RoomFraming.PortraitAspect), RoomFraming.PortraitAspect), new(RoomFraming.For(level, RoomFraming.LandscapeAspect), RoomFraming.LandscapeAspect)];
}
