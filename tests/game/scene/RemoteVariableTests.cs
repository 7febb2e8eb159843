/*
 * Checks the order in which a remote variable gets its value, from the delivered text, then the
 * cached preference, then the field's own value, and the log line that each lookup leaves.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class RemoteVariableTests
{
    [Fact]
    public void A_delivered_variable_is_parsed_and_cached_and_a_missing_one_falls_back_to_the_cache_or_the_field()
    {
        using var host = new HeadlessHost();
        RemoteAdTuning ab = null!;
        host.LoadScene(() => ab = new GameObject("ab").AddComponent<RemoteAdTuning>());

        AdNetwork.SetVariable("interval", "45.5");
        float interval = 10f;
        ab.MapRemoteValue("interval", ref interval);
        Assert.Equal(45.5f, interval);
        // The cache key is the variable's name with "max" in front.
        Assert.Equal(45.5f, Preferences.GetFloat("maxinterval"));

        AdNetwork.SetVariable("interval", null);
        float again = 1f;
        ab.MapRemoteValue("interval", ref again);
        Assert.Equal(45.5f, again); // from the cache

        int level = 7;
        ab.MapRemoteValue("never", ref level);
        Assert.Equal(7, level); // nothing delivered, nothing cached: the field keeps its value

        AdNetwork.SetVariable("broken", "many");
        int broken = 3;
        ab.MapRemoteValue("broken", ref broken);
        // Text that does not parse as a number still counts as delivered: it gives 0 and replaces
        // the field's 3 instead of falling back.
        Assert.Equal(0, broken);

        Assert.Equal("\nfromServer :  interval : 45.5\nfromCache :  interval : 45.5\nfromCache :  never : 7\nfromServer :  broken : 0", ab.DebugLogString);
    }
}
