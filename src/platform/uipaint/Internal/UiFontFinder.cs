using System.Diagnostics;

namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>
/// Finds a TrueType face for the UI on this machine: a bold and a regular sans, from the usual
/// font folders of Linux, Windows and macOS, then from fontconfig. Only .ttf and .otf files count
/// (what the font loader reads).
/// </summary>
internal static class UiFontFinder
{
    static readonly string[] _boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        "%WINDIR%/Fonts/segoeuib.ttf",
        "%WINDIR%/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    static readonly string[] _regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "%WINDIR%/Fonts/segoeui.ttf",
        "%WINDIR%/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The faces found: bold and regular, either of them null when none was found.</summary>
    public readonly record struct Faces(string? Bold, string? Regular)
    {
        public bool Any => Bold is not null || Regular is not null;
    }

    public static Faces Find() => Find(File.Exists, FontConfig);

    /// <summary>Looks in the usual places first, then asks <paramref name="fontConfig"/> (pattern → file or null).</summary>
    public static Faces Find(Func<string, bool> exists, Func<string, string?> fontConfig)
    {
        string windows = Environment.GetEnvironmentVariable("WINDIR") ?? "C:/Windows";
        string? First(string[] candidates)
        {
            foreach (var c in candidates)
            {
                var path = c.Replace("%WINDIR%", windows);
                if (exists(path)) return path;
            }
            return null;
        }
        string? Usable(string? path) => path is not null && IsTrueType(path) && exists(path) ? path : null;

        string? bold = First(_boldCandidates) ?? Usable(fontConfig("sans:bold"));
        string? regular = First(_regularCandidates) ?? Usable(fontConfig("sans"));
        return new(bold, regular);
    }

    static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is missing or slow.</summary>
    static string? FontConfig(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(2000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && output.Trim() is { Length: > 0 } file ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
