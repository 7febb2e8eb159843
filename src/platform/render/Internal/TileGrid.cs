using Raylib_cs;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// A picture cut into square tiles, each marked or not, counted from the bottom-left corner as the framebuffer
/// counts pixels. Marked tiles are handed out as runs along each row, stacked runs of the same span joined, so a
/// few rectangles stand for many tiles, and they never overlap, so laying something over each run lays it over every pixel once. Made once and
/// refilled; its storage grows only with the picture.
/// </summary>
internal sealed class TileGrid(int tile)
{
    bool[] _marked = [];
    int _columns, _rows, _width, _height;

    /// <summary>Side of a tile in pixels.</summary>
    public int Tile { get; } = tile;

    /// <summary>Fits the grid to a picture of this size and clears every mark.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        int cells = _columns * _rows;
        if (_marked.Length < cells) _marked = new bool[cells];
        else Array.Clear(_marked, 0, cells);
    }

    /// <summary>Marks one tile.</summary>
    public void Mark(int column, int row) => _marked[row * _columns + column] = true;

    /// <summary>Marks every tile the rectangle touches.</summary>
    public void Mark(in PixelRect rect)
    {
        int c0 = Math.Max(0, rect.X0 / Tile), c1 = Math.Min(_columns - 1, (rect.X1 - 1) / Tile);
        int r0 = Math.Max(0, rect.Y0 / Tile), r1 = Math.Min(_rows - 1, (rect.Y1 - 1) / Tile);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) _marked[r * _columns + c] = true;
    }

    /// <summary>Whether a tile is marked.</summary>
    public bool IsMarked(int column, int row) => _marked[row * _columns + column];

    /// <summary>
    /// Puts the rectangles of tiles marked here (and in <paramref name="also"/>, a grid of the same size, when given)
    /// into <paramref name="runs"/>, in pixels clipped to the picture, rows from the bottom: the runs along each row,
    /// a run joined to the one right under it when both span the same columns. Each rectangle is a copy or a draw
    /// of its own for whoever lays them, so a column of marked tiles is one rectangle, not one a row.
    /// </summary>
    public void Runs(List<Rectangle> runs, TileGrid? also = null)
    {
        runs.Clear();
        // the runs of the row below: runs[below .. rowStart)
        int below = 0;
        for (int r = 0; r < _rows; r++)
        {
            int y0 = r * Tile, rows = Math.Min(Tile, _height - y0);
            int rowStart = runs.Count, under = below;
            int start = -1;
            // one step past the last column closes a run that reaches the right edge
            for (int c = 0; c <= _columns; c++)
            {
                bool on = c < _columns && _marked[r * _columns + c] && (also is null || also.IsMarked(c, r));
                if (on && start < 0) start = c * Tile;
                if (on || start < 0) continue;
                float width = Math.Min(c * Tile, _width) - start;
                // the row below's runs are in order along it: skip those left of this one
                while (under < rowStart && runs[under].X < start) under++;
                if (under < rowStart && runs[under].X == start && runs[under].Width == width)
                {
                    var grown = runs[under];
                    grown.Height += rows;
                    // moved up to this row's runs, so the row above finds it there
                    runs.RemoveAt(under);
                    rowStart--;
                    runs.Add(grown);
                }
                else runs.Add(new Rectangle(start, y0, width, rows));
                start = -1;
            }
            below = rowStart;
        }
    }
}
