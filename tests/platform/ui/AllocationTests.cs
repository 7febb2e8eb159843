using System.Numerics;
using TrapdoorLab.Platform.Demo;

namespace TrapdoorLab.Platform.Tests.Ui;

public class AllocationTests
{
    [Fact]
    public void Holding_and_moving_the_pointer_over_the_hud_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => DemoHud.Build(withSpriteBoard: true));
        var pointer = new TestPointer(host);
        var restart = GameObject.Find("RestartBtn")!.GetComponent<RectLayout>()!.WorldCenter;
        var hits = new List<RaycastResult>(16);
        pointer.Press(restart);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                pointer.Move(restart + new Vector2(i % 20, i % 7));
                EventSystem.Current.IsPointerOverGameObject();
                EventSystem.Current.RaycastAll(new Vector2(540, 960), hits);
            }
        }
        Frames(100); // first calls fill caches

        long allocated = AllocationProbe.SteadyBytes(() => Frames(1), steps: 200);

        Assert.Equal(0, allocated);
        Assert.True(GameObject.Find("RestartBtn")!.GetComponent<Button>()!.PressedLook);
    }
}
