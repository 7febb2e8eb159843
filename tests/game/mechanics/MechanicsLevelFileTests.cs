/*
 * Checks the mechanics part of a level file from its text to the objects in the scene. Bad fields
 * must stop LevelFileReader.Parse with an error that names the file and the field, and a good file
 * must give the values written in it plus the defaults for those left out. The last test loads a
 * level through MechanicsScene and compares the built objects with the file. The texts hold only
 * figures and extra fields, which Level wraps in the usual room.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

public sealed class MechanicsLevelFileTests
{
    /// <summary>
    /// A valid figure that completes each bad level, so the row's own fault is what the reader
    /// reports.
    /// </summary>
    const string Enemy = """{"kind": "Enemy", "at": [3, 0, 9]}""";

    /// <summary>
    /// Each row gives a figure, extra top-level fields, the path of the field to blame and a piece
    /// of the message. In the desk row, a desk 2 m wide centred on x = 0 ends at x = 1, so the
    /// waypoint at x = 3 is off it. In the row with [0, 0, 3] and [0, 5, 3] the waypoints differ
    /// only in height, which does not count as distance. For a repeated name the later block is
    /// blamed.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "Object", "at": [0, 0, 6], "patrol": {"path": [[0, 0, 1], [0, 0, 2]]}}""", "", "figures[0].patrol", "only enemies and innocents")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1]]}}""", "", "figures[0].patrol.path", "at least 2 waypoints")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 0, 2]], "speed": 0}}""", "", "figures[0].patrol.speed", "above 0")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 0, 2]], "turnSpeed": -90}}""", "", "figures[0].patrol.turnSpeed", "above 0")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 0, 2]], "waitTime": -1}}""", "", "figures[0].patrol.waitTime", "negative")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 0, 2]], "wait": 1}}""", "", "figures[0].patrol.wait", "unknown field")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 2]]}}""", "", "figures[0].patrol.path[1]", "[x, y, z]")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": "around"}}""", "", "figures[0].patrol.path", "list")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 0, 3], [0, 5, 3]]}}""", "", "figures[0].patrol.path[2]", "from the waypoint before it")]
    [InlineData("""{"kind": "Enemy", "patrol": {"path": [[0, 0, 1], [0, 0, 2]], "speed": 1e6}}""", "", "figures[0].patrol.speed", "at most")]
    [InlineData("""{"kind": "Enemy", "at": [0, 0, 6], "desk": [2, 0.6, 2], "patrol": {"path": [[0, 0, 6], [3, 0, 6]]}}""", "", "figures[0].patrol.path[1]", "off the figure's desk")]
    [InlineData("""{"kind": "Enemy", "at": [0, 0, 6], "desk": [2, 0, 2]}""", "", "figures[0].desk", "above 0")]
    [InlineData("""{"kind": "Enemy", "at": [0, 0, 6], "force": 500}""", "", "figures[0].force", "only barrels")]
    [InlineData("""{"kind": "Barrel", "at": [0, 0, 6], "radius": 0}""", "", "figures[0].radius", "above 0")]
    [InlineData("""{"kind": "Barrel", "at": [0, 0, 6], "force": -5}""", "", "figures[0].force", "negative")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1], "tag": "Lava"}] """, "blocks[0].tag", "must be one of Wall, Ground, RedCube")]
    [InlineData("", """ "blocks": [{"name": "A", "at": [0, 0, 6], "size": [1, 1, 1]}, {"name": "A", "at": [2, 0, 6], "size": [1, 1, 1]}] """, "blocks[1].name", "already the name of blocks[0]")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1], "animation": {"move": [0, 1, 0], "time": 0}}] """, "blocks[0].animation.time", "above 0")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1], "animation": {"slide": [0, 1, 0]}}] """, "blocks[0].animation.slide", "unknown field")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1], "active": "yes"}] """, "blocks[0].active", "true or false")]
    [InlineData("", """ "blocks": [{"name": "Gate", "at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"at": [0, 0, 3], "target": "Gate"}] """, "buttons[0].kind", "is required")]
    [InlineData("", """ "blocks": [{"name": "Gate", "at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Exploder", "at": [0, 0, 3], "target": "Gate"}] """, "buttons[0].kind", "must be one of AnimationPlayer, TagChanger, Activator, Transformer")]
    [InlineData("", """ "blocks": [{"name": "Gate", "at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Activator", "at": [0, 0, 3], "target": "Door"}] """, "buttons[0].target", "names no block: \"Door\" (named blocks: \"Gate\")")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Activator", "at": [0, 0, 3], "target": 1}] """, "buttons[0].target", "outside blocks (the level has 1)")]
    [InlineData("", """ "buttons": [{"kind": "Activator", "at": [0, 0, 3]}] """, "buttons[0].target", "is required")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "TagChanger", "at": [0, 0, 3], "target": 0}] """, "buttons[0].tag", "is required")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "TagChanger", "at": [0, 0, 3], "target": 0, "tag": "Enemy"}] """, "buttons[0].tag", "must be one of")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Activator", "at": [0, 0, 3], "target": 0, "tag": "RedCube"}] """, "buttons[0].tag", "only TagChanger buttons")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Activator", "at": [0, 0, 3], "target": 0, "time": 2}] """, "buttons[0].time", "only Transformer buttons")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Transformer", "at": [0, 0, 3], "target": 0}] """, "buttons[0].pose", "is required")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Transformer", "at": [0, 0, 3], "target": 0, "pose": {"rotation": [0, 90, 0]}}] """, "buttons[0].pose.at", "is required")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "AnimationPlayer", "at": [0, 0, 3], "target": 0}] """, "buttons[0].target", "blocks[0] has no animation")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Activator", "at": [0, 0, 3], "target": 0, "place": "Ceiling"}] """, "buttons[0].place", "must be one of")]
    [InlineData("", """ "blocks": [{"at": [0, 0, 6], "size": [1, 1, 1]}], "buttons": [{"kind": "Activator", "target": 0}] """, "buttons[0].at", "is required")]
    public void A_bad_mechanics_field_stops_the_level_with_the_file_and_the_field(string figure, string more, string field, string problem)
    {
        // The figure under test goes first, so its fields are always reported under figures[0]. A
        // row about blocks or buttons has no figure of its own and uses the valid enemy alone.
        var json = Level(figure.Length == 0 ? Enemy : figure + ", " + Enemy, more);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, "lab.json"));
        Assert.Equal(field, e.Field);
        // The message starts with file and field, for example "lab.json: figures[0].desk: ", and
        // the problem follows on the same line.
        Assert.StartsWith($"lab.json: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Most things appear twice, once with their optional fields written out and once nearly bare,
    /// so one parse shows both the values read and the defaults filled in.
    /// </summary>
    [Fact]
    public void Patrols_desks_blasts_blocks_and_buttons_are_read_with_their_defaults()
    {
        var level = LevelFileReader.Parse(Level("""
            {"kind": "Innocent", "desk": [1, 0.8, 6], "at": [1, 0, 6], "patrol": {"path": [[1, 5, 4], [1, 0, 8]], "waitTime": 0.5, "speed": 2, "turnSpeed": 90, "motionSpeed": 1.5}},
            {"kind": "Enemy", "patrol": {"path": [[-2, 0, 3], [-2, 0, 9]]}},
            {"kind": "Barrel", "at": [3, 0, 3], "force": 400, "radius": 2},
            {"kind": "Barrel", "at": [-3, 0, 3]}
            """, """
            "blocks": [
              {"at": [0, 0, 11], "size": [1, 1, 1]},
              {"name": "Gate", "at": [0, 0, 6], "size": [4, 3, 0.3], "rotation": [0, 30, 0], "tag": "RedCube", "active": false,
               "animation": {"move": [0, -3, 0], "time": 2, "loop": true}}
            ],
            "buttons": [
              {"kind": "Transformer", "at": [-5, 1, 8], "place": "Left", "target": "Gate", "pose": {"at": [2, 0, 6]}},
              {"kind": "TagChanger", "at": [0, 0, 2], "target": 0, "tag": "Ground"},
              {"kind": "AnimationPlayer", "at": [5, 1, 8], "place": "Right", "target": "Gate"}
            ]
            """), "lab.json");

        var desk = level.Figures[0];
        Assert.Equal(new Vector3(1f, 0.8f, 6f), desk.Desk);
        // The file puts the figure at height 0, but its feet are raised to the top of the 0.8 m
        // desk.
        Assert.Equal(new Vector3(1f, 0.8f, 6f), desk.Feet);
        // Waypoints are kept as written, even the height of 5 that is far above the desk; the
        // height is ignored only when the figure walks.
        Assert.Equal([new Vector3(1f, 5f, 4f), new Vector3(1f, 0f, 8f)], desk.Patrol!.Path);
        Assert.Equal((0.5f, 2f, 90f, 1.5f), (desk.Patrol.WaitTime, desk.Patrol.Speed, desk.Patrol.TurnSpeed, desk.Patrol.MotionSpeed));
        var walker = level.Figures[1];
        // This enemy has no position of its own, so it takes its first waypoint.
        Assert.Equal(new Vector3(-2f, 0f, 3f), walker.At);
        // The defaults of a patrol: wait 1 s, walk 1.5 m/s, turn 180 degrees a second, and play
        // the motion at speed 1.
        Assert.Equal((1f, 1.5f, 180f, 1f), (walker.Patrol!.WaitTime, walker.Patrol.Speed, walker.Patrol.TurnSpeed, walker.Patrol.MotionSpeed));
        Assert.Null(walker.Desk);
        Assert.Equal((400f, 2f), (level.Figures[2].BlastForce, level.Figures[2].BlastRadius));
        // A barrel that says nothing about its blast gets a force of 900 and a radius of 3.5.
        Assert.Equal((900f, 3.5f), (level.Figures[3].BlastForce, level.Figures[3].BlastRadius));

        var plain = level.Blocks[0];
        Assert.Equal((null, "Wall", true, Vector3.Zero), (plain.Name, plain.Tag, plain.Active, plain.Rotation));
        Assert.Null(plain.Animation);
        var gate = level.Blocks[1];
        Assert.Equal(("Gate", "RedCube", false, new Vector3(0f, 30f, 0f)), (gate.Name, gate.Tag, gate.Active, gate.Rotation));
        // The animation names no turn, which is read as zero rather than as an error.
        Assert.Equal((new Vector3(0f, -3f, 0f), Vector3.Zero, 2f, true), (gate.Animation!.Move, gate.Animation.Turn, gate.Animation.Time, gate.Animation.Loop));

        var mover = level.Buttons[0];
        // The target was given by the name "Gate" and is stored as that block's index, 1. The time
        // of 1 s is the default.
        Assert.Equal((PressureButtonKind.Transformer, SurfaceKind.Left, 1, 1f), (mover.Kind, mover.Place, mover.Target, mover.Time));
        // Without a rotation the block keeps its own.
        Assert.Equal((new Vector3(2f, 0f, 6f), new Vector3(0f, 30f, 0f)), (mover.Pose!.At, mover.Pose.Rotation));
        // This target was written as a number and is kept as it is. A button without a place
        // belongs to the ground.
        Assert.Equal((PressureButtonKind.TagChanger, SurfaceKind.Ground, 0, "Ground"), (level.Buttons[1].Kind, level.Buttons[1].Place, level.Buttons[1].Target, level.Buttons[1].Tag));
        Assert.Equal((PressureButtonKind.AnimationPlayer, 1), (level.Buttons[2].Kind, level.Buttons[2].Target));
    }

    /// <summary>
    /// The test steps no frame after Load, so it compares the file with the level as built, before
    /// a figure has had time to walk.
    /// </summary>
    [Fact]
    public void A_level_builds_its_blocks_buttons_desks_and_patrols_as_the_file_says()
    {
        using var host = Load(Level("""
            {"kind": "Enemy", "at": [1, 0, 6], "desk": [1, 0.8, 6], "patrol": {"path": [[1, 0, 4], [1, 0, 8]], "speed": 2}},
            {"kind": "Barrel", "at": [3, 0, 3], "force": 400, "radius": 2}
            """, """
            "blocks": [{"name": "Gate", "at": [-2, 0, 6], "size": [2, 3, 0.3], "active": false}],
            "buttons": [{"kind": "Activator", "at": [-5, 1, 8], "place": "Left", "target": "Gate"}]
            """));

        Assert.False(Part("Gate").ActiveSelf);
        Assert.Equal("Wall", Part("Gate").Tag);
        // The block stands on its position: 3 m tall at height 0, its centre comes to 1.5. A
        // button, checked below, sits exactly at the position in the file.
        Assert.Equal(new Vector3(-2f, 1.5f, 6f), Part("Gate").Transform.Position);
        var button = Part<PressureButton>("Button 1");
        Assert.Equal((PressureButtonKind.Activator, Part("Gate")), (button.Kind, button.Target));
        Assert.Equal(new Vector3(-5f, 1f, 8f), button.Transform.Position);
        // The tag sits on the cap, a child of the button, and the cap has two materials because
        // the second one is lit by aim dots.
        Assert.Equal("Btn", button.Transform.Find("Cap")!.Tag);
        Assert.Equal(2, button.Transform.Find("Cap")!.GetComponent<MeshRenderer>()!.MaterialCount);

        var desk = Part("Desk 1");
        // The desk is centred under the figure and stands on the floor, so a height of 0.8 puts
        // its centre at 0.4.
        Assert.Equal(new Vector3(1f, 0.4f, 6f), desk.Transform.Position);
        var walk = Part<Patrol>("Enemy 1");
        Assert.True(walk.OnDesk);
        // The path holder has one child for each waypoint.
        Assert.Equal((2f, 2), (walk.Speed, walk.PathHolder!.ChildCount));
        Assert.Equal(0.8f, walk.Transform.Position.Y, 1e-4f);
        // The figure and its patrol must share one animation player; with two, the walk and the
        // figure's other motions would not act on the same state.
        Assert.Same(Part<Figure>("Enemy 1").Animations, walk.Animations);

        // Objects are numbered by their place among all the figures, not among their kind: the
        // sole barrel is second in the list, hence "Barrel 2".
        var barrel = Part<Figure>("Barrel 2");
        Assert.Equal((400f, 2f), (barrel.Explosion!.Force, barrel.Explosion.ExplosionRadius));
    }
}
