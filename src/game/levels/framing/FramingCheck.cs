namespace TrapdoorLab.Game;

/// <summary>
/// The level check's look at the framing: every framed point inside the portrait picture (a little looser than the
/// rule keeps them, so a hand-made framing has room), and a landscape picture that shows only the room.
/// </summary>
public static class FramingCheck
{
    /// <summary>How far in from the picture's sides and ends a framed point must lie, as fractions of the picture.</summary>
    public const float SideMargin = 0.04f;
    public const float EndMargin = 0.15f;

    /// <summary>One line per problem, each naming the file and what lies outside; none when the level is framed.</summary>
    public static List<string> Problems(LevelFile level)
    {
        var problems = new List<string>();
        var portrait = RoomFraming.For(level, RoomFraming.PortraitAspect);
        foreach (var point in FramedPoints.Of(level))
        {
            var v = portrait.ToViewport(point.Point, RoomFraming.PortraitAspect);
            bool inside = v.Z > 0.1f && v.X >= SideMargin && v.X <= 1f - SideMargin && v.Y >= EndMargin && v.Y <= 1f - EndMargin;
            string line = $"{level.FileName}: {point.Name} lies outside the portrait view";
            if (!inside && !problems.Contains(line)) problems.Add(line);
        }
        var landscape = RoomFraming.For(level, RoomFraming.LandscapeAspect);
        if (new RoomSight(level).Outside(landscape, RoomFraming.LandscapeAspect) is { } where)
            problems.Add($"{level.FileName}: the landscape view shows the outside of the room (at its {where})");
        return problems;
    }
}
