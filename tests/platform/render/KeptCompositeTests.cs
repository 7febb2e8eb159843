using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>
/// The kept picture of frame and overlays together: made whole when the scene picture or the overlays were made
/// again or a frame went by without it, reused otherwise; and the tiles it is made again in cover every changed
/// pixel once, in as few rectangles as stacked runs allow.
/// </summary>
public sealed class KeptCompositeTests
{
    public enum Change { Same, LayerBuilt, LayerRedrawnInPlace, OverlaysBuilt, FrameWithoutIt }

    [Theory]
    [InlineData(Change.Same, false)]
    [InlineData(Change.LayerBuilt, true)]
    [InlineData(Change.LayerRedrawnInPlace, true)]
    [InlineData(Change.OverlaysBuilt, true)]
    [InlineData(Change.FrameWithoutIt, true)]
    public void The_composite_is_made_whole_when_what_it_shows_changed(Change step, bool madeWhole)
    {
        var expected = madeWhole ? LayerPlan.Rebuild : LayerPlan.Reuse;
        var composite = new KeptComposite();
        Assert.Equal(LayerPlan.Rebuild, composite.Plan(layerBuilds: 1, overlayBuilds: 1, layerRedrawn: true));
        Assert.Equal(LayerPlan.Reuse, composite.Plan(1, 1, layerRedrawn: false));

        if (step == Change.FrameWithoutIt) composite.Invalidate();
        int layer = step == Change.LayerBuilt ? 2 : 1, overlays = step == Change.OverlaysBuilt ? 2 : 1;
        Assert.Equal(expected, composite.Plan(layer, overlays, layerRedrawn: step == Change.LayerRedrawnInPlace));
        // once made whole it holds again
        Assert.Equal(LayerPlan.Reuse, composite.Plan(layer, overlays, layerRedrawn: false));
    }

    [Fact]
    public void Runs_cover_each_marked_tile_once_and_stay_inside_the_picture()
    {
        const int Width = 100, Height = 70, Tile = 32;
        var grid = new TileGrid(Tile);
        grid.Reset(Width, Height);
        grid.Mark(new PixelRect(10, 10, 40, 20));   // columns 0 and 1 of row 0
        grid.Mark(new PixelRect(97, 65, 100, 70));  // the clipped corner tile (column 3, row 2)
        grid.Mark(new PixelRect(33, 5, 60, 8));     // column 1 of row 0 again
        var runs = new List<Rectangle>();
        grid.Runs(runs);
        Assert.Equal([new Rectangle(0, 0, 64, 32), new Rectangle(96, 64, 4, 6)], runs);

        // only the tiles marked in both grids
        var painted = new TileGrid(Tile);
        painted.Reset(Width, Height);
        painted.Mark(1, 0);
        painted.Mark(2, 0);
        grid.Runs(runs, also: painted);
        Assert.Equal([new Rectangle(32, 0, 32, 32)], runs);

        // runs of the same span in rows one above the other are one rectangle; a different span starts its own
        grid.Reset(Width, Height);
        grid.Mark(new PixelRect(0, 0, 64, 70));      // columns 0-1 of every row
        grid.Mark(new PixelRect(96, 40, 100, 41));   // column 3 of row 1
        grid.Mark(new PixelRect(64, 64, 70, 70));    // row 2 reaches column 2 too
        grid.Runs(runs);
        Assert.Equal([new Rectangle(0, 0, 64, 64), new Rectangle(96, 32, 4, 32), new Rectangle(0, 64, 96, 6)], runs);

        // a new frame starts clear
        grid.Reset(Width, Height);
        grid.Runs(runs);
        Assert.Empty(runs);
    }
}
