/*
 * Verifies that holding a press while querying a crowded screen allocates no managed memory per
 * frame once warm. BusyScreen builds the scene, the local Frames function moves the pointer and
 * runs both event system queries, and AllocationProbe measures it. The warm-up has to come before
 * the measurement, or first-use allocations would be counted.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class AllocationTests
{
    [Fact]
    public void Holding_and_moving_the_pointer_over_the_hud_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.LoadScene(BusyScreen);
        var pointer = new TestPointer(host);
        var restart = GameObject.Find("RestartBtn")!.GetComponent<RectLayout>()!.WorldCenter;
        // Created once outside the loop and passed to every RaycastAll, so the result list itself
        // adds nothing to the measured bytes.
        var hits = new List<RaycastResult>(16);
        pointer.Press(restart);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The offsets reach at most 19 across and 6 down, well inside a 230 by 240 button,
                // so the press never leaves it.
                pointer.Move(restart + new Vector2(i % 20, i % 7));
                EventSystem.Current.IsPointerOverGameObject();
                EventSystem.Current.RaycastAll(new Vector2(540, 960), hits);
            }
        }
        Frames(100); // first calls fill caches

        long allocated = AllocationProbe.SteadyBytes(() => Frames(1), steps: 200);

        Assert.Equal(0, allocated);
        // Confirms the button was still held, so the zero was measured during a press and not on
        // an idle screen.
        Assert.True(GameObject.Find("RestartBtn")!.GetComponent<Button>()!.PressedLook);
    }

    /// <summary>A screen as full as a level's: rows of buttons with icons and labels over panels, and filled pictures.</summary>
    static void BusyScreen()
    {
        var root = UiFactory.CreateCanvas("Busy screen").Transform;
        for (int row = 0; row < 6; row++)
        {
            UiKit.Block($"Panel {row}", root, 20, 60 + row * 300, 1040, 280).RaycastTarget = false;
            for (int col = 0; col < 4; col++)
            {
                string name = row == 5 && col == 0 ? "RestartBtn" : $"Button {row}.{col}";
                var button = UiKit.ButtonAt(name, root, 40 + col * 255, 80 + row * 300, 230, 240, () => { });
                UiFactory.CreateIcon(name + "Icon", button.Transform, UiKit.Disc, new(120, 120));
                UiFactory.CreateText(name + "Label", button.Transform, $"{row * 4 + col}", 40);
            }
        }
        var ring = UiFactory.CreateImage("Countdown", root, UiKit.Disc);
        ring.RectLayout!.Place(Vector2.Zero, new(440, 900), new(200, 200));
        ring.Type = Image.ImageType.Filled;
        ring.FillMethod = Image.FillStyle.Radial360;
        ring.FillAmount = 0.68f;
    }
}
