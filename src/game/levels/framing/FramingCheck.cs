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

    /// <summary>The bottom margin of a level with an intro card, as loose against the rule's as <see cref="EndMargin"/> is.</summary>
    public const float CardMargin = RoomFraming.CardMargin - (RoomFraming.EndMargin - EndMargin);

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
        // the rule's own bottom margin, as loose as the others
        float bottom = RoomFraming.BottomMargin(level) - (RoomFraming.EndMargin - EndMargin);
        foreach (var point in FramedPoints.Of(level))
        {
            var v = pose.ToViewport(point.Point, aspect);
            bool inside = v.Z > 0.1f && v.X >= sideMargin && v.X <= 1f - sideMargin && v.Y >= bottom && v.Y <= 1f - EndMargin;
            string line = v.Z > 0.1f && v.Y < bottom && v.Y >= EndMargin
                ? $"{level.FileName}: {point.Name} lies under the intro card in the {view} view"
                : $"{level.FileName}: {point.Name} lies outside the {view} view";
            if (!inside && !problems.Contains(line)) problems.Add(line);
        }
    }
}
