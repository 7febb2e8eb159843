/*
 * Checks how script text is split into arguments, and that a quoted name survives as far as the
 * log counter it asks about.
 */
namespace TrapdoorLab.Platform.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// Quotes are removed and may open in the middle of an argument, so quoting part of a path or
    /// all of it gives the same token. An empty pair still yields an empty argument, and a #
    /// outside quotes ends the line.
    /// </summary>
    [Theory]
    [InlineData("tap StartPanel", new[] { "tap", "StartPanel" })]
    [InlineData("tap \"Play Button\"", new[] { "tap", "Play Button" })]
    [InlineData("expect log.count.\"Check 10\" == 1", new[] { "expect", "log.count.Check 10", "==", "1" })]
    [InlineData("expect \"log.count.Check 10\" == 1  # the watch fired", new[] { "expect", "log.count.Check 10", "==", "1" })]
    [InlineData("expect text.\"Hint # 2\" == \"\"", new[] { "expect", "text.Hint # 2", "==", "" })]
    [InlineData("   # only a comment", new string[0])]
    public void Double_quotes_keep_spaces_and_hashes_inside_one_argument(string line, string[] tokens)
    {
        Assert.Equal(tokens, ScriptParser.Tokenize(line, out _));
    }

    [Fact]
    public void A_quote_left_open_is_refused_naming_the_line()
    {
        // The open quote ends with its line, and lines are counted from 1.
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\ntap \"Play Button\n", "quotes.script"));
        Assert.Equal("quotes.script:2: a quote (\") is not closed", error.Message);
    }

    [Fact]
    public void A_quoted_log_line_is_counted_by_its_whole_text()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => { });
        Log.Info("Check 10");
        var commands = ScriptParser.Parse("expect log.count.\"Check 10\" == 1", "count.script");
        var paths = new ScriptPaths(_ => null, host.Logs);

        // Args leaves out the verb, so the first entry is the path log.count.Check 10. Read
        // answers in text, hence "1".
        Assert.Equal("1", paths.Read(commands[0].Args[0]));
    }
}
