/*
 * Checks how analytics events are reported, stored and written, and how the analytics settings are
 * read. An event reaches the Reported subscribers at once, waits in memory until the end of the
 * frame, and is then added as one JSON line to a file in the data folder; without a folder, or
 * when writing fails, it stays in Analytics.Events. Other tests start a host on a damaged,
 * oversized or blocked file and look at what is kept. Disposing the host writes what is still
 * waiting, so tests that read the file after a run end the host first.
 */
using System.Text.Json;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public class AnalyticsTests
{
    /// <summary>Reports events from Update, as the game does.</summary>
    sealed class Reporter : Behaviour
    {
        /// <summary>
        /// Runs in one Update only and is then cleared, so a test sets it just before the step in
        /// which it should report.
        /// </summary>
        public Action? OnUpdate;
        public override void Update() { OnUpdate?.Invoke(); OnUpdate = null; }
    }

    /// <summary>
    /// Parses each line, so a single broken one throws and fails the test. Clone gives elements
    /// that do not depend on their JsonDocument.
    /// </summary>
    static List<JsonElement> ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_reach_the_sink_at_once_and_the_file_as_json_lines_at_the_end_of_the_frame_and_are_not_kept()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(dataFolder: dir.Path);
        var seen = new List<AnalyticsEvent>();
        host.Engine.Service<AnalyticsService>().Reported += seen.Add;
        Reporter reporter = null!;
        // The reporter is created while the scene loads, so the variable holds null until then.
        host.LoadScene(() => reporter = new GameObject("reporter").AddComponent<Reporter>());
        host.Step();
        string file = System.IO.Path.Combine(dir.Path, AnalyticsService.FileName);

        string? seenDuringFrame = null;
        reporter.OnUpdate = () =>
        {
            Analytics.ReportLevelStarted("level", 3);
            Analytics.ReportEvent("Restart", ("Level", 3), ("Count", 1));
            // Read from inside Update, after two reports. A missing file counts as empty, so the
            // check below accepts either.
            seenDuringFrame = File.Exists(file) ? File.ReadAllText(file) : "";
        };
        host.Step();
        // Reported between two steps, so it is written at the end of the next one. The space at
        // the end of "Level " must survive into the file.
        Analytics.ReportEvent("level_complete", new Dictionary<string, object> { ["Level "] = 3 });
        Analytics.ReportEvent("Next Button");
        // JSON has no number for NaN, so it is written as the string "NaN", while null becomes a
        // JSON null.
        Analytics.ReportEvent("Odd values", ("ratio", 0.25f), ("name", "Ünïcode \"quoted\""), ("flag", true), ("none", null), ("nan", double.NaN));
        host.Step();

        Assert.Equal("", seenDuringFrame); // nothing is written mid-frame
        Assert.Equal(["level_started", "Restart", "level_complete", "Next Button", "Odd values"], seen.Select(e => e.Name));
        Assert.True(seen[0].Standard);
        // The second argument of ReportLevelStarted is stored under "score" and the first under
        // "level".
        Assert.Equal(3, seen[0]["score"]);
        Assert.Equal(1, seen[1]["Count"]);
        Assert.Empty(Analytics.Events); // written, so not also kept in memory

        var lines = ReadLines(file);
        Assert.Equal(seen.Select(e => e.Name), lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("""{"level":"level","score":3}""", lines[0].GetProperty("params").GetRawText());
        Assert.True(lines[0].GetProperty("standard").GetBoolean());
        Assert.Equal("""{"Level":3,"Count":1}""", lines[1].GetProperty("params").GetRawText());
        Assert.Equal("""{"Level ":3}""", lines[2].GetProperty("params").GetRawText());
        Assert.Equal("{}", lines[3].GetProperty("params").GetRawText());
        var odd = lines[4].GetProperty("params");
        Assert.Equal(0.25, odd.GetProperty("ratio").GetDouble());
        Assert.Equal("Ünïcode \"quoted\"", odd.GetProperty("name").GetString());
        Assert.True(odd.GetProperty("flag").GetBoolean());
        Assert.Equal(JsonValueKind.Null, odd.GetProperty("none").ValueKind);
        Assert.Equal("NaN", odd.GetProperty("nan").GetString());
        // Both events were reported in the same Update, so they carry the same frame number.
        Assert.Equal(lines[0].GetProperty("frame").GetInt32(), lines[1].GetProperty("frame").GetInt32());
        Assert.True(DateTime.TryParse(lines[0].GetProperty("utc").GetString(), out _));
    }

    [Fact]
    public void A_new_run_appends_to_the_same_file()
    {
        using var dir = new TempFolder();
        for (int run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so the second pass is a new run that finds the
            // file of the first.
            using var host = new HeadlessHost(dataFolder: dir.Path);
            Analytics.ReportEvent("Killed Enemy", ("Count", run + 1));
            host.Step();
        }
        var lines = ReadLines(System.IO.Path.Combine(dir.Path, AnalyticsService.FileName));
        Assert.Equal([1, 2], lines.Select(l => l.GetProperty("params").GetProperty("Count").GetInt32()));
    }

    [Fact]
    public void Events_reported_after_the_last_frame_are_written_when_the_engine_shuts_down()
    {
        using var dir = new TempFolder();
        // The block has to end before the file is read, because no step follows the report and
        // only the shutdown writes it.
        using (var host = new HeadlessHost(dataFolder: dir.Path))
        {
            host.Step();
            Analytics.ReportEvent("Clicked_RV", ("More Hint", 1));
        }
        Assert.Single(ReadLines(System.IO.Path.Combine(dir.Path, AnalyticsService.FileName)));
    }

    [Fact]
    public void A_failing_file_write_is_reported_once_and_the_events_stay_in_memory()
    {
        using var dir = new TempFolder();
        // A plain file stands where the data folder's parent should be, so the folder cannot be
        // created and each write fails.
        string blocker = dir.Write("not-a-folder", "");
        using var host = new HeadlessHost(dataFolder: System.IO.Path.Combine(blocker, "data"));
        for (int i = 0; i < 3; i++)
        {
            Analytics.ReportEvent("Rewarded", ("Skip", i));
            host.Step();
        }

        // Three frames fail to write, but only the first failure is logged.
        var error = Assert.Single(host.Logs.Entries, e => e.level == LogLevel.Error);
        Assert.Contains(System.IO.Path.Combine(blocker, "data", AnalyticsService.FileName), error.message);
        Assert.EndsWith("events are kept in memory only", error.message);
        // The events of the failed writes are kept in the order they were reported.
        Assert.Equal([0, 1, 2], Analytics.Events.Select(e => (int)e["Skip"]!));
    }

    [Fact]
    public void Without_a_data_folder_events_live_in_memory_only()
    {
        using var host = new HeadlessHost();
        Analytics.ReportEvent("Restart", ("Level", 1));
        host.Step();
        Assert.Single(Analytics.Events);
        Assert.Null(host.Engine.Service<AnalyticsService>().FilePath);
        // Running without a data folder is a normal setup, so it must not leave a line in the log.
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void The_consent_screen_is_requested_until_dismissed()
    {
        using var host = new HeadlessHost();
        int raised = 0;
        Analytics.ConsentScreenShown += () => raised++;
        Assert.False(Analytics.ConsentScreenRequested);

        Analytics.ShowConsentScreen();
        Assert.True(Analytics.ConsentScreenRequested);
        // A second request while the first is still open raises the event again and adds to the
        // count, yet a single dismissal clears the request.
        Analytics.ShowConsentScreen();
        Analytics.DismissConsentScreen();

        Assert.False(Analytics.ConsentScreenRequested);
        Assert.Equal(2, raised);
        Assert.Equal(2, host.Engine.Service<AnalyticsService>().ConsentScreenShowCount);
    }

    [Fact]
    public void The_shipped_settings_are_the_documented_defaults()
    {
        using var host = new HeadlessHost();
        Assert.True(Analytics.IsPrivacyRegulationApplicable);
        Assert.Equal(60f, Analytics.InterstitialInterval);
        Assert.Equal(30f, Analytics.RewardedInterval);
        Assert.Equal(2, Analytics.InterstitialStartLevel);
        Assert.False(Analytics.BannersDisabled);
        // Compares the shipped file with the defaults in the code, so a change to one of them
        // needs the same change in the other.
        Assert.Equal(AnalyticsSettings.Defaults, AnalyticsSettings.Load(AnalyticsSettings.DefaultPath));
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void Fields_left_out_take_their_defaults()
    {
        using var dir = new TempFolder();
        string path = dir.Write("a.json", """{ "privacyRegulationApplies": false, "interstitialIntervalSeconds": 45.5, "bannersDisabled": true }""");
        var s = AnalyticsSettings.Load(path);
        // The fields named in the file replace the defaults and the others must equal them, which
        // the comparison of whole settings objects covers.
        Assert.Equal(AnalyticsSettings.Defaults with { PrivacyRegulationApplies = false, InterstitialIntervalSeconds = 45.5f, BannersDisabled = true }, s);
    }

    /// <summary>
    /// Null means that no file is written. A wrong type, a negative interval and a fraction in a
    /// whole-number field each give their own message, and one bad field makes the service fall
    /// back to its full default settings.
    /// </summary>
    [Theory]
    [InlineData(null, "file not found")]
    [InlineData("{ nope", "not valid JSON")]
    [InlineData("""{ "interstitialIntervalSeconds": "sixty" }""", "interstitialIntervalSeconds: must be a number, found the string \"sixty\"")]
    [InlineData("""{ "rewardedIntervalSeconds": -1 }""", "rewardedIntervalSeconds: must be at least 0, found -1")]
    [InlineData("""{ "interstitialStartLevel": 1.5 }""", "interstitialStartLevel: must be a whole number, found 1.5")]
    [InlineData("""{ "bannersDisabled": "no" }""", "bannersDisabled: must be true or false, found the string \"no\"")]
    [InlineData("""{ "privacyRegulationApplies": 1 }""", "privacyRegulationApplies: must be true or false, found 1")]
    public void A_bad_settings_file_gives_one_line_and_the_defaults(string? content, string problem)
    {
        using var dir = new TempFolder();
        string path = content is null ? System.IO.Path.Combine(dir.Path, "absent.json") : dir.Write("a.json", content);
        using var host = new HeadlessHost();
        host.Engine.AddService(new AnalyticsService(path));

        // Looks at the whole log, so even an extra info line would fail the test.
        var line = Assert.Single(host.Logs.Lines);
        Assert.StartsWith($"{path}: {problem}", line);
        Assert.EndsWith("; analytics uses its default settings", line);
        Assert.Equal(AnalyticsSettings.Defaults, host.Engine.Service<AnalyticsService>().Settings);
    }

    [Fact]
    public void An_unknown_field_is_named_in_a_warning()
    {
        using var dir = new TempFolder();
        // One letter short of "bannersDisabled". The value true is ignored, so the setting keeps
        // its default, false.
        string path = dir.Write("a.json", """{ "bannerDisabled": true }""");
        using var host = new HeadlessHost();
        host.Engine.AddService(new AnalyticsService(path));
        Assert.Equal([$"{path}: unknown fields ignored: bannerDisabled"], host.Logs.Lines);
        Assert.False(Analytics.BannersDisabled);
    }

    static string EventsFile(TempFolder dir) => System.IO.Path.Combine(dir.Path, AnalyticsService.FileName);

    /// <summary>
    /// Each row holds the file before the run, the part that must be kept and whether a warning is
    /// due. A line counts as whole when it ends in a newline, and what follows the last newline is
    /// dropped. In the third row the cut "utc" line goes and the "a" line stays; in the last row
    /// there is no newline, so nothing is kept.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("{\"event\":\"a\"}\n", "{\"event\":\"a\"}\n", false)]
    [InlineData("{\"event\":\"a\"}\n{\"utc\":\"2026-01-0", "{\"event\":\"a\"}\n", true)]
    [InlineData("{\"event\":\"a\"}\n{\"event\":\"b\"}\n{", "{\"event\":\"a\"}\n{\"event\":\"b\"}\n", true)]
    [InlineData("{\"utc\":\"2026-01-0", "", true)]
    public void A_last_line_cut_short_is_dropped_at_start_so_every_line_reads_as_json(string before, string kept, bool warned)
    {
        using var dir = new TempFolder();
        File.WriteAllText(EventsFile(dir), before);
        // The host is disposed before the file is read again below.
        using (var host = new HeadlessHost(dataFolder: dir.Path))
        {
            Analytics.ReportEvent("Restart", ("Level", 1));
            host.Step();
            Assert.Equal(warned ? 1 : 0, host.Logs.Entries.Count(e => e.level == LogLevel.Warning && e.message.Contains("cut short")));
        }
        string after = File.ReadAllText(EventsFile(dir));
        Assert.StartsWith(kept, after);
        // ReadLines parses the whole file, so this also shows that the new event did not get glued
        // to the remains of the cut line.
        Assert.Equal("Restart", ReadLines(EventsFile(dir))[^1].GetProperty("event").GetString());
    }

    [Fact]
    public void A_full_file_becomes_the_old_one_at_start_and_while_running_so_the_two_stay_near_twice_the_limit()
    {
        using var dir = new TempFolder();
        // With its newline the text is one byte over the limit and ends as a whole line, so it is
        // moved and not treated as cut short. It is not JSON, so it is compared as plain text.
        string oversize = new string('x', (int)AnalyticsService.MaxFileBytes) + "\n";
        File.WriteAllText(EventsFile(dir), oversize);
        string old = System.IO.Path.Combine(dir.Path, AnalyticsService.OldFileName);
        using var host = new HeadlessHost(dataFolder: dir.Path);
        Analytics.ReportEvent("First");
        host.Step();
        Assert.Equal(oversize, File.ReadAllText(old));
        Assert.Equal(["First"], ReadLines(EventsFile(dir)).Select(l => l.GetProperty("event").GetString()));

        var big = new string('y', 64 * 1024);
        int reported = 0;
        // "First" sits in the current file, so finding it in the old one means that a second
        // rotation has happened during the run and replaced the oversized text.
        while (!File.ReadAllText(old).Contains("First"))
        {
            Analytics.ReportEvent("Big", ("text", big));
            host.Step();
            reported++;
            // Stops the loop if no rotation comes: at the hundredth event, about 6,400 KiB of text
            // has been reported.
            Assert.True(reported < 100, "the file never rotated");
        }
        Analytics.ReportEvent("After");
        host.Step();
        // The file is moved after it has passed the limit, so the old one ends up somewhat larger
        // than MaxFileBytes.
        Assert.True(new FileInfo(old).Length > AnalyticsService.MaxFileBytes);
        // The big events are in the old file in full number, so the rotation neither lost one nor
        // split them between the files.
        Assert.Equal(reported, ReadLines(old).Count(l => l.GetProperty("event").GetString() == "Big"));
        Assert.Equal(["After"], ReadLines(EventsFile(dir)).Select(l => l.GetProperty("event").GetString()));
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_with_one_warning_and_events_are_written()
    {
        using var dir = new TempFolder();
        // Takes the file's name with a folder, so the service cannot open a file there until the
        // folder is out of the way.
        Directory.CreateDirectory(EventsFile(dir));
        using var host = new HeadlessHost(dataFolder: dir.Path);
        Analytics.ReportEvent("Restart", ("Level", 1));
        host.Step();

        var warning = Assert.Single(host.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.level);
        Assert.Contains("is a folder", warning.message);
        // The folder is renamed and not deleted, so its content stays in the data folder under a
        // name that starts like the file's.
        Assert.Single(Directory.GetDirectories(dir.Path, AnalyticsService.FileName + ".not-a-file-*"));
        Assert.Single(ReadLines(EventsFile(dir)));
        // Moving the folder counts as a recovery, so the service does not fall back to memory.
        Assert.False(host.Engine.Service<AnalyticsService>().FileWriteFailed);
    }
}
