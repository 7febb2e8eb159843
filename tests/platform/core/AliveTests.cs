/*
 * Checks IsAlive on a null reference, on a live object and on one whose Destroy has taken effect
 * after a Step, where it must agree with the bool conversion.
 */
namespace TrapdoorLab.Platform.Tests;

public class AliveTests
{
    [Fact]
    public void An_object_is_alive_from_creation_until_its_destruction_takes_effect()
    {
        using var host = new HeadlessHost();
        GameObject box = null!;
        host.LoadScene(() => box = new GameObject("box"));
        GameObject? missing = null;

        Assert.False(missing.IsAlive());
        Assert.True(box.IsAlive());

        EngineObject.Destroy(box);
        host.Step();

        Assert.False(box.IsAlive());
        Assert.Equal((bool)box, box.IsAlive());
    }
}
