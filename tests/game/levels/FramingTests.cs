/*
 * Compares three views of one level: the pose RoomFraming computes, the problems FramingCheck
 * reports and what the running game's camera projects. Levels come from the catalog, from edits to
 * a test level's JSON, or from Room, which writes a whole file for given sizes. FramedPoints
 * supplies the points that must be visible, and a pose's ToViewport projects them without a camera
 * object, so only the tests that compare with Camera.Main start a GameRun.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Game.Tests;

/// <summary>The framing rule and the level check's look at it: what matters is in the picture, and nothing outside the room.</summary>
public class FramingTests
{
    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevelFiles), MemberType = typeof(LevelFileTests))]
    public void EveryShippedLevelIsFramed(string file)
    {
        // Single throws when the catalog has no level, or more than one, for this file name, so a
        // shipped file that fails to load cannot pass unnoticed.
        var level = LevelCatalog.Load().Single(l => l.FileName == file);
        Assert.Empty(FramingCheck.Problems(level));
    }

    /// <summary>
    /// Each row holds the list to extend, the entry to add and the exact message expected. The
    /// index in the message depends on the test level: it already has figures[0], so an added enemy
    /// becomes figures[1], while the button is the first of its list.
    /// </summary>
    public static TheoryData<string, string, string> BadlyFramed() => new()
    {
        // An enemy far out to the side, past where the rule may step back to.
        { "figures", """{"kind": "Enemy", "at": [60, 0, 8]}""", "test.json: figures[1] lies outside the portrait view" },
        // An enemy behind the gun, farther than the camera may step back.
        { "figures", """{"kind": "Enemy", "at": [0, 0, -60]}""", "test.json: figures[1] lies outside the portrait view" },
        // A button high above the room.
        { "buttons", """{"kind": "Activator", "at": [0, 60, 8], "target": 0}""", "test.json: buttons[0] lies outside the portrait view" },
    };

    [Theory]
    [MemberData(nameof(BadlyFramed))]
    public void TheCheckNamesWhatLiesOutsideThePortraitView(string list, string entry, string problem)
    {
        var level = TestLevels.Edited(j =>
        {
            j["blocks"] = JsonNode.Parse("""[{"name": "Pillar", "at": [3, 0, 10], "size": [1, 2, 1]}]""");
            // A missing list is created and attached to the level before the entry is added; an
            // existing one keeps its entries and gets the new one at the end.
            if (j[list] is not JsonArray items) j[list] = items = new JsonArray();
            items.Add(JsonNode.Parse(entry));
        });
        Assert.Contains(problem, FramingCheck.Problems(level));
    }

    [Fact]
    public void AHandMadeFramingThatCutsTheEnemyOffFails()
    {
        // Only the target and the field of view are set by hand; 15 degrees aimed at height 8 is
        // too narrow to hold the figure.
        var level = TestLevels.Edited(j => j["camera"] = JsonNode.Parse("""{"lookAt": [-4, 8, 8], "fov": 15}"""));
        Assert.Contains("test.json: figures[0] lies outside the portrait view", FramingCheck.Problems(level));
    }

    [Fact]
    public void AHandMadeFramingIsPlayedAsWritten()
    {
        var level = TestLevels.Edited(j => j["camera"] = JsonNode.Parse("""{"at": [0, 10, -9], "lookAt": [0, 2, 7], "fov": 60}"""));
        using var run = new GameRun(levels: [level]);
        var camera = Camera.Main!;
        // Compared without tolerance: a pose written in the file must reach the camera unadjusted.
        Assert.Equal(new Vector3(0f, 10f, -9f), camera.Transform.Position);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Empty(FramingCheck.Problems(level));
    }

    [Fact]
    public void ALevelWithAnIntroCardIsFramedAboveTheCardAndTheCheckNamesWhatLiesUnderIt()
    {
        const string Intro = """{"text": "Red figures are enemies.", "until": "Kill"}""";
        var plain = TestLevels.Edited(_ => { });
        var carded = TestLevels.Edited(j => j["intro"] = JsonNode.Parse(Intro));
        // The same level is measured with and without a card, so only the bottom margin differs
        // between the passes.
        foreach (var (level, bottom) in new[] { (plain, RoomFraming.EndMargin), (carded, RoomFraming.CardMargin) })
        {
            var pose = RoomFraming.For(level, RoomFraming.PortraitAspect);
            float lowest = FramedPoints.Of(level).Min(p => pose.ToViewport(p.Point, RoomFraming.PortraitAspect).Y);
            // Viewport Y grows upwards, so the minimum is the lowest point; 0.005 is the slack
            // allowed below the margin.
            Assert.InRange(lowest, bottom - 0.005f, 1f);
        }

        // a framing by hand that looks up until the lowest point sinks under the card, above the picture's margin
        var framed = RoomFraming.For(plain, RoomFraming.PortraitAspect);
        // Measured again after each small lift of the look-at point: tilting the view up moves the
        // points down, and the loop ends once the lowest is at 0.2 or less.
        float Lowest(CameraPose pose) => FramedPoints.Of(plain).Min(p => pose.ToViewport(p.Point, RoomFraming.PortraitAspect).Y);
        while (Lowest(framed) > 0.2f) framed = framed with { LookAt = framed.LookAt + new Vector3(0f, 0.05f, 0f) };
        // Guards the setup: the point must be inside the picture's own margin but under the
        // card's, or the message below would have another cause.
        Assert.InRange(Lowest(framed), FramingCheck.EndMargin, FramingCheck.CardMargin);
        // The expected name is taken from the finished pose, so the test does not depend on which
        // point happens to be lowest.
        var low = FramedPoints.Of(plain).MinBy(p => framed.ToViewport(p.Point, RoomFraming.PortraitAspect).Y);
        var byHand = TestLevels.Edited(j =>
        {
            j["intro"] = JsonNode.Parse(Intro);
            j["camera"] = new JsonObject
            {
                ["at"] = new JsonArray(framed.Position.X, framed.Position.Y, framed.Position.Z),
                ["lookAt"] = new JsonArray(framed.LookAt.X, framed.LookAt.Y, framed.LookAt.Z),
                ["fov"] = framed.FieldOfView,
            };
        });
        Assert.Contains($"test.json: {low.Name} lies under the intro card in the portrait view", FramingCheck.Problems(byHand));
    }

    [Fact]
    public void ARoomWithoutABackWallShowsTheOutsideInLandscape()
    {
        // However narrow the view, the middle of the picture looks out through the missing wall.
        var level = TestLevels.Edited(j => j["surfaces"]!.AsArray().RemoveAt(3));
        // Only the start of the message is compared, because a position in the view follows it.
        Assert.Contains(FramingCheck.Problems(level), p => p.StartsWith("test.json: the landscape view shows the outside of the room (at its", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameCameraShowsEveryFramedPointWhereTheRuleSaysAndFramesAgainWhenTheWindowTurns()
    {
        var levels = LevelCatalog.Load();
        var level = levels.Single(l => l.FileName == "24-the-crusher.json");
        using var run = new GameRun(level: levels.ToList().IndexOf(level));
        try
        {
            // Returning to portrait at the end catches a camera that adapts to the first turn but
            // does not come back.
            foreach (var (width, height) in new[] { (540, 960), (960, 540), (540, 960) })
            {
                // The size is set before the step, which gives the game a frame in which to frame
                // the level again.
                RenderViewport.Set(width, height);
                run.Step();
                var camera = Camera.Main!;
                // The cast comes before the division, since 540 / 960 in integers would be 0
                // instead of 0.5625.
                float aspect = (float)width / height;
                var pose = RoomFraming.For(level, aspect);
                Assert.Equal(pose.FieldOfView, camera.FieldOfView, 3);
                foreach (var point in FramedPoints.Of(level))
                {
                    // The engine's projection and the rule's own arithmetic must agree to three
                    // decimals, and the point must also be inside the picture.
                    var engine = camera.WorldToViewportPoint(point.Point);
                    var rule = pose.ToViewport(point.Point, aspect);
                    Assert.Equal(rule.X, engine.X, 3);
                    Assert.Equal(rule.Y, engine.Y, 3);
                    Assert.InRange(engine.X, 0f, 1f);
                    Assert.InRange(engine.Y, 0f, 1f);
                }
            }
        }
        finally { RenderViewport.Reset(); }
    }

    /// <summary>A closed room of the given size (x from -halfWidth to halfWidth, z from 0 to depth, roof at height) with figures near its far corners.</summary>
    static LevelFile Room(float halfWidth, float depth, float height)
    {
        // Invariant formatting keeps the decimal point in any culture, as JSON needs. Walls run
        // from -10 to height - 10 in their own coordinates, so they are always height tall: 18
        // gives -10 to 8. With 5, 12 and 10 the far figures stand at x -4 and 4, z 11.
        string json = FormattableString.Invariant($$"""
            {
              "surfaces": [
                {"name": "Floor", "place": "Ground", "rect": [{{-halfWidth}}, 0, {{halfWidth}}, {{depth}}]},
                {"name": "Left Wall", "place": "Left", "rect": [0, -10, {{depth}}, {{height - 10}}], "offset": {{-halfWidth}}},
                {"name": "Right Wall", "place": "Right", "rect": [{{-depth}}, -10, 0, {{height - 10}}], "offset": {{halfWidth}}},
                {"name": "Back Wall", "place": "Forward", "rect": [{{-halfWidth}}, -10, {{halfWidth}}, {{height - 10}}], "offset": {{depth}}},
                {"name": "Roof", "place": "Roof", "rect": [{{-halfWidth}}, {{-depth}}, {{halfWidth}}, 0], "offset": {{height}}}
              ],
              "gun": [0, 6, -2],
              "gunLooksAt": [0, 0, {{depth * 0.6f}}],
              "figures": [
                {"kind": "Enemy", "at": [{{-halfWidth + 1}}, 0, {{depth - 1}}]},
                {"kind": "Innocent", "at": [{{halfWidth - 1}}, 0, {{depth - 1}}]},
                {"kind": "Enemy", "at": [{{halfWidth - 1.5f}}, 0, 2]}
              ],
              "solution": [[{{-halfWidth + 1}}, 0, {{depth - 1}}], [{{-halfWidth}}, 3, {{depth * 0.5f}}]]
            }
            """);
        return LevelFileReader.Parse(json, "room.json");
    }

    /// <summary>
    /// The first row is the base room, the next three change width, depth or height alone, and the
    /// last shrinks all three.
    /// </summary>
    [Theory]
    [InlineData(5f, 12f, 10f)]
    [InlineData(10f, 12f, 10f)]
    [InlineData(5f, 24f, 10f)]
    [InlineData(5f, 12f, 18f)]
    [InlineData(3f, 8f, 6f)]
    public void RoomsOfOtherSizesAreFramedByTheSameRule(float halfWidth, float depth, float height) =>
        Assert.Empty(FramingCheck.Problems(Room(halfWidth, depth, height)));
}
