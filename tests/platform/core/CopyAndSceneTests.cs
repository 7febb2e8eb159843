/*
 * Exercises copying a template tree and changing scenes on a HeadlessHost that each test creates
 * and disposes. Scene builders passed to LoadScene store their objects in captured locals so the
 * tests can reach them afterwards. Two nested behaviours record what the engine did to them:
 * Linker keeps the Number it saw on waking, and Survivor counts its wakes. Results of a scene
 * change are asserted after Step, because the load waits for the end of the frame.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public class CopyAndSceneTests
{
    sealed class Linker : Behaviour
    {
        public GameObject? Inside;
        public Linker? Sibling;
        public GameObject? Outside;
        public GameObject[] List = [];
        public int Number;
        int _runtimeOnly;
        /// <summary>
        /// Starts at -1 so that a Linker that never woke differs from one that woke while Number
        /// was still 0.
        /// </summary>
        public int AwakeSawNumber = -1;

        public void SetRuntime(int v) => _runtimeOnly = v;
        public int Runtime => _runtimeOnly;
        public override void Awake() => AwakeSawNumber = Number;
    }

    sealed class Survivor : Behaviour
    {
        public static int Awakes;
        public override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_has_its_own_children_fields_and_references_remapped_inside_the_tree()
    {
        using var host = new HeadlessHost();
        GameObject template = null!, outsider = null!;
        host.LoadScene(() =>
        {
            outsider = new GameObject("outsider");
            template = GameObject.CreateTemplate("portal");
            var child = new GameObject("ring");
            child.Transform.SetParent(template.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var a = template.AddComponent<Linker>();
            var b = child.AddComponent<Linker>();
            // Inside and Sibling point into the template's tree and Outside points out of it. List
            // mixes both, so the copy has to decide entry by entry.
            a.Inside = child; a.Sibling = b; a.Outside = outsider; a.List = [child, outsider]; a.Number = 7;
            a.SetRuntime(99);
        });
        Assert.Equal(-1, template.GetComponent<Linker>()!.AwakeSawNumber); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var linker = copy.GetComponent<Linker>()!;
        var ringCopy = copy.Transform.Find("ring")!.GameObject;

        Assert.Equal("portal(Clone)", copy.Name);
        Assert.NotSame(template.Transform.GetChild(0).GameObject, ringCopy);
        Assert.Same(ringCopy, linker.Inside);
        Assert.Same(ringCopy.GetComponent<Linker>(), linker.Sibling);
        Assert.Same(outsider, linker.Outside);
        Assert.Equal([ringCopy, outsider], linker.List);
        Assert.NotSame(template.GetComponent<Linker>()!.List, linker.List);
        Assert.Equal(7, linker.AwakeSawNumber); // fields are set before Awake
        Assert.Equal(0, linker.Runtime);        // private runtime state starts fresh
        // The copy's root is placed at (5, 0, 0) unrotated and the ring keeps its local offset (0,
        // 1, 0), which adds up to (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), ringCopy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_reload_at_the_end_of_the_frame_keeps_objects_marked_to_survive()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        host.LoadScene(() =>
        {
            builds++;
            _ = new GameObject("level");
            // The builder runs again on the reload. Only its first run makes "ads", so finding it
            // afterwards means it was carried over.
            if (builds == 1)
            {
                var keep = new GameObject("ads");
                keep.AddComponent<Survivor>();
                EngineObject.DontDestroyOnLoad(keep);
            }
        });
        // The first build has already woken the survivor, so zeroing here leaves only wakes caused
        // by the reload.
        Survivor.Awakes = 0;
        var level = GameObject.Find("level")!;
        Scenes.Load(0);
        Assert.True(level); // not before the end of the frame
        host.Step();
        Assert.False(level);
        Assert.Equal(2, builds);
        Assert.NotNull(GameObject.Find("ads"));
        Assert.NotNull(GameObject.Find("level"));
        Assert.Equal(0, Survivor.Awakes); // the survivor is not rebuilt or re-awakened
        // The kept "ads" and the new "level"; an old level left behind would make three.
        Assert.Equal(2, host.Engine.RootCount);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => _ = new GameObject("level"));
        Scenes.Load(3);
        host.Step();
        Assert.Equal(0, Scenes.ActiveScene().BuildIndex);
        Assert.Equal(1, host.Logs.CountErrors());
    }
}
