/*
 * Pins down the order and number of lifecycle messages, and also covers delayed destruction, tags
 * and lookups. Recorder components write into one shared journal, so a test can assert the full
 * sequence across several objects. Tests build a scene with LoadScene, which already runs Awake
 * and OnEnable, then move on with Step or Advance. Where a test has several phases it clears the
 * journal between them, so each assertion shows only what the last phase added.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before each one and
    /// drops entries an earlier test left in the static journal.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Components added inside a scene builder wake only after the builder has finished, so a label
    /// set after AddComponent is in place when Awake writes it.
    /// </summary>
    static Recorder Add(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void Scene_load_wakes_everything_before_any_start_and_runs_the_frame_in_order()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            Add(new GameObject("a"), "A");
            Add(new GameObject("b"), "B");
        });
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();

        host.Step(); // 1/60 s: no fixed step yet
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Recorder.Journal);
        Recorder.Journal.Clear();

        host.Step(); // 2/60 s crosses the first 0.02 s fixed step
        // Elapsed time goes from 0.0167 s to 0.0333 s, enough for one fixed step but not for a
        // second at 0.04 s. Start is absent because it ran in the frame before.
        Assert.Equal(["A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Field_values_set_by_the_scene_builder_are_visible_in_awake()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => Add(new GameObject("a"), "Built"));
        Assert.Equal("Built.Awake", Recorder.Journal[0]);
    }

    [Fact]
    public void An_object_switched_on_during_start_gets_its_start_in_the_same_frame_before_any_update()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            var late = new GameObject("late");
            Add(late, "Late");
            // Switched off before the scene wakes, so Late gets neither Awake nor OnEnable until
            // First's Start activates it.
            late.SetActive(false);
            Add(new GameObject("first"), "First").ActivateInStart = late;
        });
        Assert.Equal(["First.Awake", "First.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();
        host.Step();
        Assert.Equal(["First.Start", "Late.Awake", "Late.OnEnable", "Late.Start", "First.Update", "Late.Update", "First.LateUpdate", "Late.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void Disabling_deactivating_and_destroying_call_the_right_messages_once()
    {
        using var host = new HeadlessHost();
        Recorder r = null!;
        GameObject parent = null!;
        host.LoadScene(() =>
        {
            parent = new GameObject("parent");
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            r = Add(child, "C");
        });
        host.Step();
        Recorder.Journal.Clear();

        r.Enabled = false;
        host.Step();
        Assert.Equal(["C.OnDisable"], Recorder.Journal);
        r.Enabled = true;
        // Only the parent is switched off: the child gets OnDisable and stops being active in the
        // hierarchy, but keeps its own ActiveSelf.
        parent.SetActive(false);
        Assert.False(r.GameObject.ActiveInHierarchy);
        Assert.True(r.GameObject.ActiveSelf);
        Assert.Equal(["C.OnDisable", "C.OnEnable", "C.OnDisable"], Recorder.Journal);
        Recorder.Journal.Clear();

        EngineObject.Destroy(parent);
        Assert.True(parent); // still there until the end of the frame
        host.Step();
        Assert.False(parent);
        Assert.False(r);
        // The component was already disabled through its parent, so destruction adds OnDestroy
        // without a second OnDisable.
        Assert.Equal(["C.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_in_game_time()
    {
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.LoadScene(() => go = new GameObject("temp"));
        EngineObject.Destroy(go, 0.5f);
        // 0.45 s of the 0.5 s delay passes here. The second at time scale zero adds nothing, and
        // the last 0.1 s brings game time to 0.55 s.
        host.Advance(0.45f);
        Assert.True(go);
        Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.True(go);
        Time.TimeScale = 1f;
        host.Advance(0.1f);
        Assert.False(go);
    }

    [Fact]
    public void Tags_finding_and_component_lookup_on_self_children_and_parents()
    {
        using var host = new HeadlessHost();
        GameObject root = null!, child = null!, hidden = null!;
        host.LoadScene(() =>
        {
            root = new GameObject("root") { Tag = "Enemy" };
            child = new GameObject("child") { Tag = "Enemy" };
            child.Transform.SetParent(root.Transform);
            Add(child, "child");
            hidden = new GameObject("hidden") { Tag = "Enemy" };
            hidden.SetActive(false);
        });
        // Root and child are counted; hidden carries the tag too but is inactive, and the lookup
        // by name below skips it for the same reason.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy").Length);
        Assert.Same(root, GameObject.FindWithTag("Enemy"));
        Assert.NotNull(root.GetComponentInChildren<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(root.Transform, child.GetComponentInParent<Transform>()!.Root);
        // A slash in the name leads from a parent to its child.
        Assert.Same(child, GameObject.Find("root/child"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(child.Transform, root.Transform.Find("child"));
    }
}
