namespace TrapdoorLab.Platform;

/// <summary>
/// The folder where the game keeps what it writes for the player: saved preferences and the log.
/// It follows the platform's convention unless the player names one (the <c>--data-dir</c> option).
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's name under the Linux data home, lower case as is usual there.</summary>
    public const string LinuxFolderName = "trapdoorlab";

    /// <summary>The folder's name under the Windows and macOS application-data folders.</summary>
    public const string FolderName = "TrapdoorLab";

    /// <summary>
    /// Returns the full path of the data folder (<paramref name="overridePath"/> when given, else the
    /// platform's usual place) and makes sure it exists. Whether it can be written is <see cref="WriteProblem"/>'s question.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be found or created; the message names the path.</exception>
    public static string Resolve(string? overridePath = null)
    {
        string path = overridePath is null ? ConventionalPath() : FullPath(overridePath);
        Create(path);
        return path;
    }

    /// <summary>The platform's usual data folder for the game, without creating it.</summary>
    public static string ConventionalPath()
    {
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS
            : HostSystem.Linux;
        string? appData = system == HostSystem.Windows
            ? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)) ?? Environment.GetEnvironmentVariable("APPDATA")
            : null;
        string? home = NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) ?? Environment.GetEnvironmentVariable("HOME");
        return ConventionalPath(system, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home, appData);
    }

    internal enum HostSystem { Linux, Windows, MacOS }

    /// <summary>The convention itself, given the facts of the machine.</summary>
    internal static string ConventionalPath(HostSystem system, string? xdgDataHome, string? home, string? appData)
    {
        switch (system)
        {
            case HostSystem.Windows:
                if (IsAbsolute(appData))
                    return Path.Combine(appData!, FolderName);
                throw new DataFolderException("Cannot find the application data folder (%APPDATA% is not set); choose a data folder with --data-dir.");
            case HostSystem.MacOS:
                return Path.Combine(RequireHome(home), "Library", "Application Support", FolderName);
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                if (IsAbsolute(xdgDataHome))
                    return Path.Combine(xdgDataHome!, LinuxFolderName);
                return Path.Combine(RequireHome(home), ".local", "share", LinuxFolderName);
        }
    }

    private static string RequireHome(string? home) =>
        IsAbsolute(home) ? home! : throw new DataFolderException("Cannot find the home folder (HOME is not set); choose a data folder with --data-dir.");

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static string FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new DataFolderException("The data folder path is empty.");
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder path '{path}' is not a valid path: {e.Message}", e);
        }
    }

    private static void Create(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"Cannot use the data folder '{path}': {e.Message}", e);
        }
    }

    private const string ProbePrefix = ".write-test-";

    /// <summary>
    /// Why the game cannot write in <paramref name="folder"/>, in one line, or null when it can. Writing a
    /// probe at start turns a read-only folder into one clear message rather than failed saves later.
    /// Probes left by a run killed at that moment are removed first.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        RemoveLeftoverProbes(folder);
        try
        {
            BeforeWriteProbe?.Invoke(folder);
            string probe = Path.Combine(folder, ProbePrefix + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    /// <summary>
    /// Test seam: runs just before the write probe. Throwing <see cref="UnauthorizedAccessException"/> here
    /// stands in for a folder the game may not write, where permission bits cannot (a run as root ignores them).
    /// </summary>
    internal static Action<string>? BeforeWriteProbe { get; set; }

    private static void RemoveLeftoverProbes(string folder)
    {
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, ProbePrefix + "*"))
                File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The data folder cannot be used; the message names the path and the reason in one line.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}
