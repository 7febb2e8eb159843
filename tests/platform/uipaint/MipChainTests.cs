/*
 * Checks the size and the contents of a mip chain stored as one byte array, four bytes a pixel,
 * with the full picture first and each smaller level after it. ByteCount sizes the buffer that
 * Build then fills.
 */
using TrapdoorLab.Platform.UiPaint.Internal;

namespace TrapdoorLab.Platform.Tests;

public class MipChainTests
{
    /// <summary>
    /// In the second row 35 halves to 17, not 18; in the third the height stays at 1 while the
    /// width goes 4, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(256, 256, 9, 256 * 256 * 4 + 128 * 128 * 4 + 64 * 64 * 4 + 32 * 32 * 4 + 16 * 16 * 4 + 8 * 8 * 4 + 4 * 4 * 4 + 2 * 2 * 4 + 4)]
    [InlineData(128, 140, 8, (128 * 140 + 64 * 70 + 32 * 35 + 16 * 17 + 8 * 8 + 4 * 4 + 2 * 2 + 1) * 4)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void A_chain_halves_each_side_rounding_down_until_both_are_one(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void An_even_level_is_the_average_of_each_two_by_two_block_above_it()
    {
        // 2 × 2: red, green / blue, clear; the 1 × 1 level is their mean, channel by channel
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];
        var chain = new byte[MipChain.ByteCount(2, 2)];
        MipChain.Build(pixels, 2, 2, chain);
        Assert.Equal(pixels, chain[..16]);
        // Each colour channel is 255 / 4 = 63.75, rounded to 64; alpha is 765 / 4 = 191.25,
        // rounded to 191.
        Assert.Equal(new byte[] { 64, 64, 64, 191 }, chain[16..]);
    }

    [Fact]
    public void An_odd_side_samples_between_its_pixels_and_a_flat_picture_stays_flat()
    {
        // 3 × 1 grey ramp to 1 × 1: the centre pixel exactly; a flat 5 × 3 picture keeps its colour at every level
        var chain = new byte[MipChain.ByteCount(3, 1)];
        MipChain.Build([0, 0, 0, 255, 100, 100, 100, 255, 200, 200, 200, 255], 3, 1, chain);
        Assert.Equal(new byte[] { 100, 100, 100, 255 }, chain[12..]);

        // 5 × 3 shrinks to 2 × 1 and then 1 × 1, so 15 + 2 + 1 = 18 pixels are compared.
        var flat = Enumerable.Repeat(new byte[] { 10, 20, 30, 40 }, 15).SelectMany(p => p).ToArray();
        var flatChain = new byte[MipChain.ByteCount(5, 3)];
        MipChain.Build(flat, 5, 3, flatChain);
        Assert.All(flatChain.Chunk(4), p => Assert.Equal(new byte[] { 10, 20, 30, 40 }, p));
    }
}
