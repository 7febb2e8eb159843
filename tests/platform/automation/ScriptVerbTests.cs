/*
 * Tests commands that a game adds to the script language. Runner registers the game's verbs with
 * the parser, parses the script and builds a ScriptRunner, whose Steps then yields the current
 * script line once for each frame. Names, argument counts and numbers are checked while parsing,
 * but whether the scene has a game to run the verb is found out only while stepping.
 */
namespace TrapdoorLab.Platform.Tests;

public class ScriptVerbTests
{
    /// <summary>A game that adds <c>hop N</c>: N frames, each with a press at the corner.</summary>
    sealed class HoppingGame : IAutomationGame
    {
        public IReadOnlyList<ScriptVerb> Commands { get; } =
        [
            new ScriptVerb("hop", 1, ScriptVerb.AllNumbers, Hop),
        ];

        /// <summary>
        /// Each yield gives one frame back to the runner. The yielded number is not what Steps
        /// reports, and a count of 0 runs no frame.
        /// </summary>
        static IEnumerable<int> Hop(ScriptCommand c, ScriptedInputSource input)
        {
            for (int i = 0; i < (int)c.Number(0); i++)
            {
                input.Press(0f, 0f);
                yield return i;
            }
        }
    }

    static ScriptRunner Runner(string script, IAutomationGame? game, ScriptedInputSource input)
    {
        // Must come before Parse, which refuses unknown verbs. It is repeated for each runner, so
        // adding the same verb again has to be accepted.
        ScriptParser.AddCommands(new HoppingGame());
        return new ScriptRunner(ScriptParser.Parse(script, "hops.script"), input, new ScriptPaths(_ => null, null),
            _ => null, game, _ => { });
    }

    [Fact]
    public void A_game_command_runs_the_frames_its_game_asks_for()
    {
        var input = new ScriptedInputSource();

        // Steps does its work as it is enumerated, so ToList is what runs the script.
        var lines = Runner("frames 1\nhop 3\nframes 1", new HoppingGame(), input).Steps(1f / 60f).ToList();

        Assert.Equal([1, 2, 2, 2, 3], lines);
        // Nothing here takes input out of the source, so the three presses are still waiting.
        Assert.Equal(3, input.Pending);
    }

    [Theory]
    [InlineData("hop", "hops.script:1: 'hop' takes 1 argument(s), got 0")]
    [InlineData("hop 1 2", "hops.script:1: 'hop' takes 1 argument(s), got 2")]
    [InlineData("hop far", "hops.script:1: 'far' is not a number")]
    [InlineData("fly 2", "hops.script:1: unknown command 'fly' (known: wait, frames, press, move, release, tap, key, expect, dump, hop)")]
    public void A_game_command_is_checked_when_the_script_is_read(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => Runner(line, new HoppingGame(), new ScriptedInputSource()));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Accepts no arguments, finds no fault with them and runs no frames, so the verb's name is all
    /// that can be refused.
    /// </summary>
    sealed class OneCommandGame(string verb) : IAutomationGame
    {
        public IReadOnlyList<ScriptVerb> Commands { get; } = [new ScriptVerb(verb, 0, _ => null, (_, _) => [])];
    }

    [Theory]
    [InlineData("wait")]
    [InlineData("Hop")]
    public void A_game_cannot_take_an_engine_command_or_a_name_scripts_cannot_reach(string verb)
    {
        var e = Assert.Throws<ArgumentException>(() => ScriptParser.AddCommands(new OneCommandGame(verb)));
        Assert.Contains($"'{verb}'", e.Message);
    }

    [Fact]
    public void A_scene_without_the_game_cannot_run_its_command()
    {
        var steps = Runner("hop 1", game: null, new ScriptedInputSource()).Steps(1f / 60f);

        // Building the runner succeeds because the parser knows hop by then; the missing game
        // shows on the first step.
        var e = Assert.Throws<ScriptException>(() => steps.ToList());
        Assert.Equal("line 1: this scene cannot run 'hop'", e.Message);
    }
}
