using EngineRect = Busway.Engine.UI.Rect;

namespace Busway.Desktop.Ui;

/// <summary>
/// Which parts of a UI picture can show. The picture is cut into a coarse grid of cells, and a
/// cell is kept when any texel that filtering could read for it (its own and a one-texel border)
/// has some alpha. The painter draws only kept cells: a blended pixel of a fully see-through texel
/// leaves the screen as it was, but a CPU rasteriser still pays for shading and blending it, and
/// the rings, wheels and round faces of the HUD are mostly see-through.
/// </summary>
internal sealed class UiCoverage
{
    /// <summary>Most cells along a side; smaller cells fit a ring closer but cost more quads.</summary>
    public const int MaxCells = 32;

    /// <summary>No cell narrower than this many texels.</summary>
    public const int MinCellTexels = 4;

    private readonly bool[] _kept;

    // Cell edges in texture coordinates: a cell is whole texels, so the last one may be narrower.
    private readonly float _cellU, _cellV;

    private UiCoverage(int columns, int rows, float cellU, float cellV, bool[] kept)
    {
        Columns = columns;
        Rows = rows;
        _cellU = cellU;
        _cellV = cellV;
        _kept = kept;
        KeptCount = kept.Count(static k => k);
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Cells that can show.</summary>
    public int KeptCount { get; }

    /// <summary>True when every cell can show (nothing to save by cutting).</summary>
    public bool Whole => KeptCount == _kept.Length;

    public bool Kept(int column, int row) => _kept[row * Columns + column];

    /// <summary>
    /// The coverage of an RGBA picture, top row first. <paramref name="filtered"/>: drawn with
    /// bilinear filtering, which reads a texel beyond each cell; a picture drawn texel for pixel
    /// needs no border.
    /// </summary>
    public static UiCoverage Of(ReadOnlySpan<byte> rgba, int width, int height, bool filtered = true)
    {
        var border = filtered ? 1 : 0;
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return new UiCoverage(1, 1, 1f, 1f, new[] { true });
        var cellW = Math.Max(MinCellTexels, (width + MaxCells - 1) / MaxCells);
        var cellH = Math.Max(MinCellTexels, (height + MaxCells - 1) / MaxCells);
        var columns = (width + cellW - 1) / cellW;
        var rows = (height + cellH - 1) / cellH;
        var kept = new bool[columns * rows];
        for (var y = 0; y < height; y++)
        {
            // A texel with alpha marks its own cell and any cell whose border it lies in.
            var r0 = Math.Max(0, (y - border) / cellH);
            var r1 = Math.Min(rows - 1, (y + border) / cellH);
            var line = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (line[x * 4 + 3] == 0) continue;
                var c0 = Math.Max(0, (x - border) / cellW);
                var c1 = Math.Min(columns - 1, (x + border) / cellW);
                for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++)
                    kept[r * columns + c] = true;
            }
        }
        return new UiCoverage(columns, rows, (float)cellW / width, (float)cellH / height, kept);
    }

    /// <summary>
    /// The kept parts of a rectangle of the picture (texture coordinates 0..1 from the top-left)
    /// as rectangles in the same coordinates: runs of kept cells along each row, rows with the
    /// same run merged, each clipped to <paramref name="within"/>.
    /// </summary>
    public void Parts(EngineRect within, List<EngineRect> into)
    {
        into.Clear();
        if (within.IsEmpty) return;
        if (Whole)
        {
            into.Add(within);
            return;
        }
        var c0 = Math.Clamp((int)MathF.Floor(within.X / _cellU), 0, Columns - 1);
        var c1 = Math.Clamp((int)MathF.Ceiling(within.Max.X / _cellU) - 1, c0, Columns - 1);
        var r0 = Math.Clamp((int)MathF.Floor(within.Y / _cellV), 0, Rows - 1);
        var r1 = Math.Clamp((int)MathF.Ceiling(within.Max.Y / _cellV) - 1, r0, Rows - 1);
        // Runs of the row above still open for merging: (first column, last column, first row).
        var open = new List<(int From, int To, int Row)>();
        var next = new List<(int From, int To, int Row)>();
        for (var r = r0; r <= r1 + 1; r++)
        {
            next.Clear();
            if (r <= r1)
            {
                for (var c = c0; c <= c1; c++)
                {
                    if (!Kept(c, r)) continue;
                    var start = c;
                    while (c + 1 <= c1 && Kept(c + 1, r)) c++;
                    var match = open.FindIndex(o => o.From == start && o.To == c);
                    if (match >= 0)
                    {
                        next.Add(open[match]);
                        open.RemoveAt(match);
                    }
                    else next.Add((start, c, r));
                }
            }
            foreach (var (from, to, row) in open) Emit(from, to, row, r - 1, within, into);
            (open, next) = (next, open);
        }
    }

    private void Emit(int from, int to, int firstRow, int lastRow, EngineRect within, List<EngineRect> into)
    {
        var x0 = MathF.Max(within.X, from * _cellU);
        var x1 = MathF.Min(within.Max.X, (to + 1) * _cellU);
        var y0 = MathF.Max(within.Y, firstRow * _cellV);
        var y1 = MathF.Min(within.Max.Y, (lastRow + 1) * _cellV);
        if (x1 > x0 && y1 > y0) into.Add(new EngineRect(x0, y0, x1 - x0, y1 - y0));
    }
}
