/*
 * Adds up the alpha of each picture in UiSprites.All, pixel by pixel, to prove that it is big
 * enough, not nearly empty and clear of its outermost ring of pixels.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class UiSpritesTests
{
    [Fact]
    public void Every_game_picture_is_drawn_inside_its_margins_and_the_sliced_ones_have_borders()
    {
        foreach (var sprite in UiSprites.All)
        {
            Assert.True(sprite.Width >= 96 && sprite.Height >= 96, sprite.Name);
            // Both are sums of alpha, not pixel counts: a 96 by 96 picture needs more than 737.28
            // inside, yet less than 0.5 over its whole edge.
            float inside = 0, onEdge = 0;
            for (int y = 0; y < sprite.Height; y++)
                for (int x = 0; x < sprite.Width; x++)
                {
                    float a = sprite.AlphaAt(x, y);
                    inside += a;
                    if (x == 0 || y == 0 || x == sprite.Width - 1 || y == sprite.Height - 1) onEdge += a;
                }
            Assert.True(inside > sprite.Width * sprite.Height * 0.08f, $"{sprite.Name} is almost empty");
            Assert.True(onEdge < 0.5f, $"{sprite.Name} touches its border");
        }
        Assert.False(UiSprites.RoundedPanel.Border.IsZero);
        Assert.False(UiSprites.ButtonFace.Border.IsZero);
        // Two reads must give the same object, so a picture is not rebuilt on each access.
        Assert.Same(UiSprites.Coin, UiSprites.Coin);
    }
}
