/*
 * Checks how CommandLine.Parse turns an argument array into run options, calling the parser
 * directly without starting a game. Bad input must throw a UsageException whose one-line message
 * names the culprit; good input fills the options and leaves the bare words in Command. The tables
 * of valued options and plain flags stand for the whole option set: the help test compares them
 * with the usage text and parses each entry, so a new option needs an entry here and a mention
 * there.
 */
using System.Text.RegularExpressions;
using TrapdoorLab.App;
using TrapdoorLab.Game;

namespace TrapdoorLab.Game.Tests;

public class CommandLineTests
{
    /// <summary>A usable value for each option that takes one.</summary>
    static readonly Dictionary<string, string> _sampleValues = new()
    {
        ["--level"] = "2",
        ["--data-dir"] = "/tmp/x",
        ["--levels"] = "/tmp/levels",
        ["--seed"] = "7",
        ["--ads"] = "instant",
        ["--script"] = "a.script",
        ["--dump"] = "state.json",
        ["--screenshot"] = "end.png",
        ["--window"] = "800x600",
        ["--tuning"] = "ab.json",
        ["--record"] = "me.script",
    };

    /// <summary>
    /// Options that take no value. The help test parses each one alone, so an entry must be valid
    /// without any other argument.
    /// </summary>
    static readonly string[] _flags = ["--headless", "--offline", "--online", "--fullscreen", "--no-aa", "--msaa", "--test-room", "--watch", "--first-frame", "--help"];

    /// <summary>
    /// An option followed by another option counts as having no value, so --level --headless must
    /// name --level. With --offline and --online together, the message must include whichever came
    /// second. The record case with level 0 passes --levels so that only the number is wrong.
    /// </summary>
    public static TheoryData<string[], string> BadArguments() => new()
    {
        // the arguments, and what the one-line answer must name
        { ["--level"], "--level" },
        { ["--level", "0"], "'0'" },
        { ["--level", "three"], "'three'" },
        { ["--level", "--headless"], "--level" },
        { ["--seed", "1.5"], "'1.5'" },
        { ["--seed"], "--seed" },
        { ["--ads", "sometimes"], "'sometimes'" },
        { ["--offline", "--online"], "--online" },
        { ["--online", "--offline"], "--offline" },
        { ["--tuning"], "--tuning" },
        { ["--window", "big"], "'big'" },
        { ["--window", "50x50"], "'50x50'" },
        { ["--window", "540x960x2"], "'540x960x2'" },
        { ["--window", "9000x960"], "'9000x960'" },
        { ["--data-dir"], "--data-dir" },
        { ["--script"], "--script" },
        { ["--frobnicate"], "'--frobnicate'" },
        { ["-x"], "'-x'" },
        { ["levels"], "'levels'" },
        { ["levels", "list"], "'levels list'" },
        { ["play"], "'play'" },
        { ["levels", "check", "again"], "'levels check again'" },
        { ["monkey", "0"], "'monkey 0'" },
        { ["monkey", "many"], "'monkey many'" },
        { ["monkey", "replay"], "'monkey replay'" },
        { ["levels", "gallery"], "'levels gallery'" },
        { ["levels", "record", "0", "me.script", "--levels", "d"], "'levels record 0 me.script'" },
        { ["levels", "record", "2", "me.script"], "--levels DIR" },
        { ["--record", "me.script", "--headless"], "--record" },
        { ["--record", "me.script", "--script", "a.script"], "--record" },
        { ["--watch", "--headless"], "--watch" },
        { ["--watch", "levels", "check"], "--watch" },
    };

    [Theory]
    [InlineData("monkey")]
    [InlineData("monkey 5000")]
    [InlineData("monkey replay monkey-7.script")]
    public void TheMonkeyCommandsAreKnown(string line) => Assert.Equal(line.Split(' '), CommandLine.Parse(line.Split(' ')).Command);

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArgumentsGiveOneLineNamingTheArgument(string[] args, string named)
    {
        // Assert.Throws accepts this exact type only, so a FormatException leaking out of the
        // parser fails the case.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void GoodArgumentsFillTheRunOptions()
    {
        // -7 is taken as the seed although it starts with a dash, and the upper-case X in 800X600
        // separates the sizes just as x does.
        var o = CommandLine.Parse(["--headless", "--level", "3", "--seed", "-7", "--ads", "fail-show", "--window", "800X600",
            "--offline", "--data-dir", "d", "--script", "s.script", "--dump", "out.json", "--fullscreen"]);
        Assert.True(o.Headless);
        Assert.Equal(3, o.Level);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("fail-show", o.Ads);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Offline);
        Assert.True(o.Fullscreen);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("s.script", o.Script);
        Assert.Equal("out.json", o.Dump);
        Assert.Empty(o.Command);

        var check = CommandLine.Parse(["levels", "check", "--levels", "mine"]);
        Assert.Equal(["levels", "check"], check.Command);
        Assert.Equal("mine", check.LevelsDir);

        // An empty argument list is valid and yields the defaults.
        var plain = CommandLine.Parse([]);
        Assert.Equal((12345, "realistic", 540, 960), (plain.Seed, plain.Ads, plain.WindowWidth, plain.WindowHeight));
        Assert.False(plain.Headless);
        Assert.True(plain.Antialiasing);
        Assert.False(CommandLine.Parse(["--no-aa"]).Antialiasing);
        Assert.False(plain.Multisampling);
        Assert.True(CommandLine.Parse(["--msaa"]).Multisampling);
    }

    [Fact]
    public void TheHelpTextListsEveryOptionTheParserTakesAndNoOther()
    {
        // The lookbehind lets a match start only where no letter, digit, underscore or dash
        // precedes it, so --no-aa is found once and whole. Upper-case placeholders are left out
        // because the pattern takes lower-case letters and dashes only.
        var listed = Regex.Matches(CommandLine.Usage, @"(?<![\w-])--[a-z][a-z-]*").Select(m => m.Value).ToHashSet();
        var accepted = _sampleValues.Keys.Concat(_flags).ToHashSet();
        Assert.Equal(accepted.OrderBy(x => x), listed.OrderBy(x => x));
        foreach (var flag in _flags) CommandLine.Parse([flag]);
        foreach (var (option, value) in _sampleValues)
        {
            // Each valued option is tried twice: alone it must be refused for lack of a value,
            // with its sample it must parse without throwing.
            var e = Assert.Throws<UsageException>(() => CommandLine.Parse([option]));
            Assert.Contains("needs a value", e.Message);
            CommandLine.Parse([option, value]);
        }
        // Every ad mode the text offers is one the parser takes.
        foreach (var mode in new[] { "normal", "instant", "never", "fail-load", "fail-show", "realistic" })
        {
            Assert.Contains(mode, CommandLine.Usage);
            Assert.Equal(mode, CommandLine.Parse(["--ads", mode]).Ads);
        }
        Assert.Contains("levels check", CommandLine.Usage);
        // Options and their values are taken out of Command: --levels d is gone from the record
        // words, while the number and the script name stay.
        Assert.Equal(["levels", "gallery", "out"], CommandLine.Parse(["levels", "gallery", "out"]).Command);
        Assert.Equal(["levels", "record", "3", "me.script"], CommandLine.Parse(["levels", "record", "3", "me.script", "--levels", "d"]).Command);
    }
}
