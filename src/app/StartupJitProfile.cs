using System.Runtime;

namespace TrapdoorLab.App;

/// <summary>
/// The runtime's multi-core JIT: each window start records which methods it compiled into the data folder, and
/// the next start compiles those on spare cores ahead of the main thread, so the first frame waits less for
/// the JIT. A folder that cannot be written records nothing.
/// </summary>
public static class StartupJitProfile
{
    /// <summary>The file in the data folder (rewritten at every start).</summary>
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
