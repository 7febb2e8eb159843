/*
 * Tests scripted input: events queued on a ScriptedInputSource, and what the static Input class
 * then shows the game in each frame. Probe loads a scene with one recording behaviour and switches
 * the input system to a script. The test queues events and steps the host, and the behaviour notes
 * in its Update which of down, held and up were true. Expected lists therefore hold one entry per
 * frame, in order.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class ScriptedInputTests
{
    /// <summary>Writes down what the game saw of the pointer in each Update: D down, H held, U up, "-" nothing.</summary>
    sealed class PointerProbe : Behaviour
    {
        public readonly List<string> Frames = new();
        public readonly List<Vector2> Positions = new();

        public override void Update()
        {
            // The letters are joined, so the frame of a press, which is both down and held, reads
            // "DH".
            string seen = (Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButton(0) ? "H" : "") + (Input.GetMouseButtonUp(0) ? "U" : "");
            Frames.Add(seen.Length == 0 ? "-" : seen);
            Positions.Add(Input.MousePosition);
        }
    }

    sealed class KeyProbe : Behaviour
    {
        public readonly List<string> Frames = new();

        public override void Update()
        {
            string seen = (Input.GetKeyDown(KeyCode.Space) ? "D" : "") + (Input.GetKey(KeyCode.Space) ? "H" : "") + (Input.GetKeyUp(KeyCode.Space) ? "U" : "");
            Frames.Add(seen.Length == 0 ? "-" : seen);
        }
    }

    /// <summary>
    /// LoadScene runs no Update, so the probe's lists are still empty on return and the first Step
    /// writes their first entry.
    /// </summary>
    static T Probe<T>(HeadlessHost host, out ScriptedInputSource script) where T : Behaviour, new()
    {
        T probe = null!;
        host.LoadScene(() => probe = new GameObject("Probe").AddComponent<T>());
        script = Engine.Current.Service<InputSystem>().UseScript();
        return probe;
    }

    /// <summary>
    /// heldFrames counts the frames between the press frame and the release, so 3 gives DH, three
    /// times H, then U. With 0, Step(0) runs no frame and the release follows at once.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "DH", "U", "-" })]             // press, then release in the very next frame
    [InlineData(1, new[] { "DH", "H", "U", "-" })]
    [InlineData(3, new[] { "DH", "H", "H", "H", "U", "-" })]
    public void A_press_is_down_in_its_frame_held_until_the_release_and_up_in_the_release_frame(int heldFrames, string[] expected)
    {
        using var host = new HeadlessHost();
        var probe = Probe<PointerProbe>(host, out var script);

        script.Press(540, 960);
        host.Step();
        host.Step(heldFrames);
        script.Release(540, 960);
        // One frame for the release and one more to show that "up" does not last.
        host.Step(2);

        Assert.Equal(expected, probe.Frames);
    }

    [Fact]
    public void Queued_events_take_effect_one_per_frame_and_a_drag_moves_the_pointer_without_edges()
    {
        using var host = new HeadlessHost();
        var probe = Probe<PointerProbe>(host, out var script);

        script.Press(100, 200);
        script.Move(150, 250);
        script.Move(200, 300);
        script.Release(210, 310);
        script.Move(500, 500);
        Assert.Equal(5, script.Pending);
        // Six frames for five events: the last finds the queue empty, and the pointer stays at
        // (500, 500) with no button state.
        host.Step(6);

        Assert.Equal(["DH", "H", "H", "U", "-", "-"], probe.Frames);
        Assert.Equal([new(100, 200), new(150, 250), new(200, 300), new(210, 310), new(500, 500), new(500, 500)], probe.Positions);
        Assert.Equal(0, script.Pending);
    }

    [Fact]
    public void A_touch_counts_while_the_primary_pointer_is_held()
    {
        using var host = new HeadlessHost();
        Probe<PointerProbe>(host, out var script);

        script.Press(10, 10);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        script.Release(10, 10);
        host.Step();
        // The touch is already gone in the release frame itself, just as the held state is.
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_key_press_is_down_for_one_frame_and_two_presses_give_two_downs()
    {
        using var host = new HeadlessHost();
        var probe = Probe<KeyProbe>(host, out var script);

        // One press is queued by name and one by key code. Each takes a down frame and an up
        // frame, so the second down comes in the third frame and the fifth is idle.
        script.KeyPress("space");
        script.KeyPress(KeyCode.Space);
        host.Step(5);

        Assert.Equal(["DH", "U", "DH", "U", "-"], probe.Frames);
    }

    [Fact]
    public void Input_is_read_at_the_start_of_the_frame_so_an_event_queued_mid_frame_waits_for_the_next()
    {
        using var host = new HeadlessHost();
        var probe = Probe<PointerProbe>(host, out var script);
        host.Step();

        script.Press(1, 1);
        // The press is queued but not yet read, so Input still shows the state of the last frame.
        Assert.False(Input.GetMouseButton(0));
        host.Step();

        Assert.Equal(["-", "DH"], probe.Frames);
    }

    /// <summary>
    /// Case does not matter, Enter and esc are accepted for Return and Escape, and the digit 5
    /// means the key Alpha5, not an enum value.
    /// </summary>
    [Theory]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("F12", KeyCode.F12)]
    [InlineData("f11", KeyCode.F11)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("5", KeyCode.Alpha5)]
    [InlineData("r", KeyCode.R)]
    public void Key_names_read_as_scripts_write_them(string name, KeyCode key)
    {
        Assert.True(KeyNames.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    /// <summary>
    /// Enum.TryParse alone would take "12" as a raw value and "A,B" as a combination, so key names
    /// need a stricter check.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("12")]
    [InlineData("A,B")]
    [InlineData("Spacebar")]
    public void A_wrong_key_name_is_refused_with_a_message_naming_it(string name)
    {
        Assert.False(KeyNames.TryParse(name, out _));
        var script = new ScriptedInputSource();
        var e = Assert.Throws<ArgumentException>(() => script.KeyPress(name));
        Assert.Contains($"'{name}'", e.Message);
        // A refused name must leave nothing in the queue, or the events after it would arrive a
        // frame late.
        Assert.Equal(0, script.Pending);
    }
}
