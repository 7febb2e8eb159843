namespace TrapdoorLab.Game;

/// <summary>
/// The level check's look at the framing: every framed point inside the portrait picture (a little looser than the
/// rule keeps them, so a hand-made framing has room), and a landscape picture that shows only the room (the rule
/// fits the framed points in it where the room lets it, and narrows the view where it does not).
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
        Outside(level, RoomFraming.PortraitAspect, "portrait", SideMargin, problems);
        var landscape = RoomFraming.For(level, RoomFraming.LandscapeAspect);
        if (new RoomSight(level).Outside(landscape, RoomFraming.LandscapeAspect) is { } where)
            problems.Add($"{level.FileName}: the landscape view shows the outside of the room (at its {where})");
        return problems;
    }

    static void Outside(LevelFile level, float aspect, string view, float sideMargin, List<string> problems)
    {
        var pose = RoomFraming.For(level, aspect);
        foreach (var point in FramedPoints.Of(level))
        {
            var v = pose.ToViewport(point.Point, aspect);
            bool inside = v.Z > 0.1f && v.X >= sideMargin && v.X <= 1f - sideMargin && v.Y >= EndMargin && v.Y <= 1f - EndMargin;
            string line = $"{level.FileName}: {point.Name} lies outside the {view} view";
            if (!inside && !problems.Contains(line)) problems.Add(line);
        }
    }
}
