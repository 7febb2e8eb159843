/*
 * Checks PaintedCorners through GetOrAdd, which returns the number already kept for a point and
 * colour, or else keeps and returns the number offered. The tests offer a number and tell from the
 * answer whether the pair was new. Each test fills a table of its own and shares only the two
 * colours.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The painter's corner table: one corner per point and colour, bit for bit, however many a painting makes.</summary>
public sealed class PaintedCornersTests
{
    static readonly Color _light = new(0.9f, 0.9f, 0.9f, 1f), _dark = new(0.4f, 0.4f, 0.45f, 1f);

    [Theory]
    [InlineData(10)]
    [InlineData(5000)] // several times the table's first size: it grows in between
    public void A_point_in_one_colour_is_one_corner_and_in_another_colour_another(int points)
    {
        var corners = new PaintedCorners();
        int next = 0;
        for (int i = 0; i < points; i++)
        {
            var at = new Vector2(i * 0.37f, -i * 0.11f);
            Assert.Equal(next, corners.GetOrAdd(at, _light, next));
            next++;
            Assert.Equal(next, corners.GetOrAdd(at, _dark, next));
            next++;
        }
        // By now next is 2 * points, a number no pair was given, so a pair lost while the table
        // grew would answer with it. Point 3 must still give 6 in light and 7 in dark.
        for (int i = 0; i < points; i++)
        {
            var at = new Vector2(i * 0.37f, -i * 0.11f);
            Assert.Equal(2 * i, corners.GetOrAdd(at, _light, next));
            Assert.Equal(2 * i + 1, corners.GetOrAdd(at, _dark, next));
        }
    }

    [Fact]
    public void Points_that_differ_in_their_last_bit_or_in_their_sign_of_zero_are_different_corners()
    {
        var corners = new PaintedCorners();
        var at = new Vector2(1f, 0f);
        Assert.Equal(0, corners.GetOrAdd(at, _light, 0));
        Assert.Equal(1, corners.GetOrAdd(new Vector2(MathF.BitIncrement(1f), 0f), _light, 1));
        // -0f == 0f holds for floats, so only a comparison of the bits keeps these two apart.
        Assert.Equal(2, corners.GetOrAdd(new Vector2(1f, -0f), _light, 2));
        Assert.Equal(0, corners.GetOrAdd(at, _light, 3));
    }

    [Fact]
    public void A_cleared_table_knows_no_corner_of_the_painting_before()
    {
        var corners = new PaintedCorners();
        for (int i = 0; i < 3000; i++) corners.GetOrAdd(new Vector2(i, i), _light, i);
        corners.Clear();
        // The offered -1 comes back only if the pair is unknown; a leftover corner would answer
        // with its old number i.
        for (int i = 0; i < 3000; i++) Assert.Equal(-1, corners.GetOrAdd(new Vector2(i, i), _light, -1));
    }
}
