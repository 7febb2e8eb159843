/*
 * Checks the three ways in which parts queued with BuildOnFirstShow.Add get made: activating the
 * object, a name lookup that misses, and a direct BuildNow. Screen queues two parts that write to
 * the list `made`, so one comparison shows both their order and that neither ran twice.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Parts made the first time their object shows: once, in order, before the object's children start; a lookup by name makes them too.</summary>
public class BuildOnFirstShowTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this empties the static journal before each
    /// one.
    /// </summary>
    public BuildOnFirstShowTests() => Recorder.Journal.Clear();

    static GameObject Screen(string name, List<string> made)
    {
        var screen = new GameObject(name);
        // Switched off before the parts are added, so that they wait.
        screen.SetActive(false);
        BuildOnFirstShow.Add(screen, () =>
        {
            made.Add("list");
            var child = new GameObject("Row");
            child.Transform.SetParent(screen.Transform, worldPositionStays: false);
            child.AddComponent<Recorder>().Label = "Row";
        });
        BuildOnFirstShow.Add(screen, () => made.Add("title"));
        return screen;
    }

    [Fact]
    public void Parts_wait_until_the_object_shows_then_are_made_once_in_order_before_their_objects_start()
    {
        using var host = new HeadlessHost();
        var made = new List<string>();
        GameObject screen = null!;
        host.LoadScene(() => screen = Screen("Panel", made));
        // Passing frames alone must not build anything.
        host.Step(3);
        Assert.Empty(made);
        Assert.Equal(0, screen.Transform.ChildCount);

        screen.SetActive(true);
        // No step lies between, so the parts are made inside SetActive itself.
        Assert.Equal(["list", "title"], made);
        host.Step();
        Assert.Contains("Row.Start", Recorder.Journal);

        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal(["list", "title"], made);
        Assert.Equal(1, screen.Transform.ChildCount);
    }

    [Theory]
    [InlineData("Row", true)] // a part's object: made, then found
    [InlineData("Nowhere", false)] // no such object: the parts are made all the same, and nothing is found
    public void A_lookup_by_name_that_finds_nothing_makes_the_waiting_parts_and_looks_again(string name, bool found)
    {
        using var host = new HeadlessHost();
        var made = new List<string>();
        GameObject screen = null!;
        host.LoadScene(() => screen = Screen("Panel", made));
        // Finds the panel although it is inactive, so a lookup does not depend on the object
        // showing.
        Assert.NotNull(ObjectLookup.FindAnyByName("Panel"));
        Assert.Empty(made); // a name that is there makes nothing

        Assert.Equal(found, ObjectLookup.FindAnyByName(name) is not null);
        Assert.Equal(["list", "title"], made);
        Assert.False(screen.ActiveSelf);
        // The lookup uses up the queue without activating the panel, so a later show has nothing
        // left to make.
        Assert.False(screen.GetComponent<BuildOnFirstShow>()!.Waiting);
    }

    [Fact]
    public void A_part_that_reads_what_asks_for_the_build_is_not_made_twice()
    {
        using var host = new HeadlessHost();
        int made = 0;
        host.LoadScene(() =>
        {
            var screen = new GameObject("Panel");
            screen.SetActive(false);
            BuildOnFirstShow.Add(screen, () =>
            {
                made++;
                // Asks for the build again while this part is still running. Were the part still
                // queued at that moment, it would run again from within itself.
                BuildOnFirstShow.BuildNow(screen);
            });
            BuildOnFirstShow.BuildNow(screen);
        });
        Assert.Equal(1, made);
    }
}
