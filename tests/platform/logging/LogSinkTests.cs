
/*
 * Tests LogSink, which can send a line to a console writer, an in-memory capture and a log file in
 * a given folder. Console tests pass StringWriters with a fixed newline so the text compares
 * equally on each platform. File tests write into a ScratchFolder and read the files back once the
 * sink is disposed. A log that has grown past its limit is moved to the old name, either when a
 * sink opens it or in the middle of a session.
 */
namespace TrapdoorLab.Platform.Tests;

public class LogSinkTests
{
    /// <summary>
    /// Info goes to the output writer without a prefix, warnings and errors to the error writer
    /// with one. The last row turns the console off, and the entry must still be captured.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, true, "Level 3 started\n", "")]
    [InlineData(LogLevel.Warning, true, "", "warning: Level 3 started\n")]
    [InlineData(LogLevel.Error, true, "", "error: Level 3 started\n")]
    [InlineData(LogLevel.Error, false, "", "")]
    public void Lines_reach_the_console_stream_of_their_level_and_always_the_capture(LogLevel level, bool console, string stdout, string stderr)
    {
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        var sink = new LogSink(null, console, output, errors);

        sink.Write(level, "Level 3 started");

        Assert.Equal(stdout, output.ToString());
        Assert.Equal(stderr, errors.ToString());
        Assert.Equal(new LogEntry(level, "Level 3 started"), Assert.Single(sink.Entries));
    }

    [Fact]
    public void Count_matches_whole_lines_only_until_cleared()
    {
        var sink = new LogSink(writeToConsole: false);
        sink.Info("Killed Enemy");
        sink.Error("Killed Enemy");
        sink.Info("Killed Enemy twice");
        sink.Info("killed enemy");

        // The two identical lines count whatever their level. The longer line and the lower-case
        // one do not, because the match is exact.
        Assert.Equal(2, sink.Count("Killed Enemy"));
        Assert.Equal(1, sink.Count(LogLevel.Error, "Killed Enemy"));
        Assert.Equal(0, sink.Count("Killed"));

        sink.Clear();
        Assert.Equal(0, sink.Count("Killed Enemy"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void The_capture_keeps_the_newest_lines_within_its_limit()
    {
        var sink = new LogSink(writeToConsole: false) { CaptureLimit = 10 };
        for (int i = 0; i < 25; i++)
            sink.Info("line " + i);

        // Any count from 1 to 10 will do, which leaves the sink free to drop old lines in batches;
        // only the newest line is fixed.
        Assert.InRange(sink.Entries.Count, 1, 10);
        Assert.Equal("line 24", sink.Entries[^1].Message);
    }

    [Fact]
    public void Each_run_appends_to_the_log_file_in_the_data_folder()
    {
        using var folder = new ScratchFolder();
        // Disposing the first sink before the second opens the same file stands for two separate
        // runs of the program.
        using (var first = new LogSink(folder.Path, writeToConsole: false))
            first.Info("first run");
        using (var second = new LogSink(folder.Path, writeToConsole: false))
        {
            Assert.Equal(folder.File(LogSink.FileName), second.FilePath);
            second.Error("second run");
        }

        var lines = File.ReadAllLines(folder.File(LogSink.FileName));
        Assert.Equal(2, lines.Length);
        // Only the end of the line is compared, so what comes before the level is left open.
        Assert.EndsWith(" [info] first run", lines[0]);
        Assert.EndsWith(" [error] second run", lines[1]);
    }

    /// <summary>
    /// One byte over the limit is moved at the start. 100 bytes under it stays, with room for the
    /// new line, so no move follows that write either.
    /// </summary>
    [Theory]
    [InlineData(LogSink.MaxFileBytes + 1, true)]
    [InlineData(LogSink.MaxFileBytes - 100, false)]
    public void A_log_over_the_limit_at_start_becomes_the_old_log(long existingBytes, bool moved)
    {
        using var folder = new ScratchFolder();
        var existing = Enumerable.Repeat((byte)'x', (int)existingBytes).ToArray();
        // The final newline makes the old content one complete line; without it "new run" would be
        // joined to it and the unmoved file would read as one line.
        existing[^1] = (byte)'\n';
        File.WriteAllBytes(folder.File(LogSink.FileName), existing);

        using (var sink = new LogSink(folder.Path, writeToConsole: false))
            sink.Info("new run");

        var lines = File.ReadAllLines(folder.File(LogSink.FileName));
        Assert.Equal(moved ? 1 : 2, lines.Length);
        Assert.EndsWith("new run", lines[^1]);
        Assert.Equal(moved, File.Exists(folder.File(LogSink.OldFileName)));
        if (moved)
            Assert.Equal(existing, File.ReadAllBytes(folder.File(LogSink.OldFileName)));
    }

    [Fact]
    public void A_long_session_moves_the_full_log_aside_without_losing_the_line_that_filled_it()
    {
        using var folder = new ScratchFolder();
        string padding = new('p', 1000);
        int written = 0;
        using (var sink = new LogSink(folder.Path, writeToConsole: false))
        {
            // The old log appears with the write that fills the file, so the loop stops right
            // after that line. written counts each line sent.
            while (!File.Exists(folder.File(LogSink.OldFileName)))
                sink.Info($"{written++} {padding}");
            // This line goes to the fresh log, which is why the current file holds exactly one.
            sink.Info($"{written++} {padding}");
        }

        var old = File.ReadAllLines(folder.File(LogSink.OldFileName));
        var current = File.ReadAllLines(folder.File(LogSink.FileName));
        Assert.Equal(written, old.Length + current.Length);
        Assert.Single(current);
        // The move comes after the line that reached the limit, so the old log may exceed
        // MaxFileBytes by part of one line: 1000 padding characters plus the counter, the prefix
        // and the newline, under 1100 in all.
        Assert.InRange(new FileInfo(folder.File(LogSink.OldFileName)).Length, LogSink.MaxFileBytes, LogSink.MaxFileBytes + 1100);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_and_logging_goes_on()
    {
        using var folder = new ScratchFolder();
        Directory.CreateDirectory(folder.File(LogSink.FileName)); // a folder where the file should be
        var errors = new StringWriter { NewLine = "\n" };

        var sink = new LogSink(folder.Path, true, TextWriter.Null, errors);
        sink.Info("one");
        sink.Error("two");
        sink.Info("three");

        // A null FilePath tells callers that no log file is in use.
        Assert.Null(sink.FilePath);
        // Three writes must give a single notice, so the sink does not complain again for each
        // line.
        var notice = Assert.Single(errors.ToString().Split('\n'), l => l.Contains(folder.File(LogSink.FileName)));
        Assert.StartsWith("warning: Log file", notice);
        // Warnings are left out because the notice about the file may be among the entries.
        Assert.Equal(["one", "two", "three"], sink.Entries.Where(e => e.Level != LogLevel.Warning).Select(e => e.Message));
    }
}
