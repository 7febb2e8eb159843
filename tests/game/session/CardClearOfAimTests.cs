using System.Globalization;
using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Game.Tests;

/// <summary>A tutorial card lets the floor under it show while the gun is aimed there, and is solid again otherwise.</summary>
public class CardClearOfAimTests
{
    [Fact]
    public void The_card_fades_while_the_aim_is_under_it_and_comes_back()
    {
        const int Width = 540, Height = 960;
        using var run = new GameRun(level: 0);
        try
        {
            RenderViewport.Set(Width, Height);
            run.StartPlaying();
            run.Step(10);
            var card = EngineObject.FindObjectsOfType<CardClearOfAim>().First(c => c.GameObject.ActiveInHierarchy);
            var group = card.GetComponent<CanvasGroup>()!;
            Assert.Equal(1f, group.Alpha);

            // the floor seen through the middle of the card
            var corners = new Vector2[4];
            card.GetComponent<RectLayout>()!.GetWorldCorners(corners);
            var middle = (corners[0] + corners[2]) / 2f;
            var screen = CanvasToScreen(middle, Width, Height);
            var ray = Camera.Main!.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
            var floor = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);

            Assert.Empty(run.Play(string.Create(CultureInfo.InvariantCulture, $"aim {floor.X} 0 {floor.Z}\nwait 0.3")));
            Assert.True(group.Alpha < 0.5f, $"alpha {group.Alpha} with the aim under the card");

            Assert.Empty(run.Play("aim 0 0 8\nwait 0.3"));
            Assert.Equal(1f, group.Alpha);
        }
        finally { RenderViewport.Reset(); }
    }

    /// <summary>A reference-canvas point as window pixels from the bottom left.</summary>
    static Vector2 CanvasToScreen(Vector2 canvas, int width, int height)
    {
        float scale = CanvasScaler.ScaleFactor(width, height);
        var top = CanvasScaler.CanvasOrigin(width, height) + canvas * scale;
        return new Vector2(top.X, height - top.Y);
    }
}
