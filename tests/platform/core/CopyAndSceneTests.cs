using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests.Core;

public class CopyAndSceneTests
{
    sealed class Linker : MonoBehaviour
    {
        public GameObject? inside;
        public Linker? sibling;
        public GameObject? outside;
        public GameObject[] list = [];
        public int number;
        int runtimeOnly;
        public int awakeSawNumber = -1;

        public void SetRuntime(int v) => runtimeOnly = v;
        public int Runtime => runtimeOnly;
        public override void Awake() => awakeSawNumber = number;
    }

    sealed class Survivor : MonoBehaviour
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
            child.transform.SetParent(template.transform);
            child.transform.localPosition = new Vector3(0, 1, 0);
            var a = template.AddComponent<Linker>();
            var b = child.AddComponent<Linker>();
            a.inside = child; a.sibling = b; a.outside = outsider; a.list = [child, outsider]; a.number = 7;
            a.SetRuntime(99);
        });
        Assert.Equal(-1, template.GetComponent<Linker>()!.awakeSawNumber); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var linker = copy.GetComponent<Linker>()!;
        var ringCopy = copy.transform.Find("ring")!.gameObject;

        Assert.Equal("portal(Clone)", copy.name);
        Assert.NotSame(template.transform.GetChild(0).gameObject, ringCopy);
        Assert.Same(ringCopy, linker.inside);
        Assert.Same(ringCopy.GetComponent<Linker>(), linker.sibling);
        Assert.Same(outsider, linker.outside);
        Assert.Equal([ringCopy, outsider], linker.list);
        Assert.NotSame(template.GetComponent<Linker>()!.list, linker.list);
        Assert.Equal(7, linker.awakeSawNumber); // fields are set before Awake
        Assert.Equal(0, linker.Runtime);        // private runtime state starts fresh
        Assert.Equal(new Vector3(5, 1, 0), ringCopy.transform.position);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void A_reload_at_the_end_of_the_frame_keeps_objects_marked_to_survive()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        host.LoadScene(() =>
        {
            builds++;
            new GameObject("level");
            if (builds == 1)
            {
                var keep = new GameObject("ads");
                keep.AddComponent<Survivor>();
                EngineObject.DontDestroyOnLoad(keep);
            }
        });
        Survivor.Awakes = 0;
        var level = GameObject.Find("level")!;
        SceneManager.LoadScene(0);
        Assert.True(level); // not before the end of the frame
        host.Step();
        Assert.False(level);
        Assert.Equal(2, builds);
        Assert.NotNull(GameObject.Find("ads"));
        Assert.NotNull(GameObject.Find("level"));
        Assert.Equal(0, Survivor.Awakes); // the survivor is not rebuilt or re-awakened
        Assert.Equal(2, host.Engine.RootCount);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => new GameObject("level"));
        SceneManager.LoadScene(3);
        host.Step();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, host.Logs.CountErrors());
    }
}
