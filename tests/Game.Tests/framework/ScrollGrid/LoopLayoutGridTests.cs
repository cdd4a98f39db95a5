/*
 * Tests a scrolling grid that shows a long list with a small set of reused cells. Grid builds a
 * viewport, a content and a cell template, hooks both callbacks and calls Reset, which creates the
 * cells. After that, moving the content and stepping a frame makes the grid recycle cells and
 * report them through the refresh callback. The tests compare the item last reported for a cell
 * with the place where the cell now stands.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.ScrollGrid;
using Game.Framework.Windows;
using Game.Tests.Framework.Windows;
using Xunit;

namespace Game.Tests.Framework.ScrollGrid;

[Collection(GameStaticsCollection.Name)]
public sealed class LoopLayoutGridTests : IDisposable
{
    private readonly InterfaceHost _ui = new();
    private readonly List<(int index, Transform cell, int slot)> _created = new();
    private readonly List<(int index, Transform cell, int slot)> _refreshed = new();
    /// <summary>
    /// Holds the item index last reported for each cell. Parked cells that were never refreshed
    /// have no entry.
    /// </summary>
    private readonly Dictionary<Transform, int> _shown = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 300 x 300 viewport with a content of the given width anchored at its centre, its top on the viewport's top; the grid on the content.</summary>
    private LoopLayoutGrid Grid(uint count, LoopLayoutGrid.Corner corner, float contentWidth = 300)
    {
        var viewport = InterfaceBuilder.Create("Viewport", UIManager.UiRoot);
        viewport.sizeDelta = new Vector2(300, 300);
        var content = InterfaceBuilder.Create("Content", viewport);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 0.5f);
        // With the anchor at the viewport's centre and the pivot on the content's top edge, a Y of
        // 150 puts that edge on the top of the 300-high viewport. Scrolling down the list raises
        // Y.
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(contentWidth, 300);
        content.anchoredPosition = new Vector2(0, 150);
        var cell = InterfaceBuilder.Create("Cell", content, typeof(Image));
        cell.gameObject.SetActive(false);

        var grid = content.gameObject.AddComponent<LoopLayoutGrid>();
        grid.startAxis = LoopLayoutGrid.Axis.Vertical;
        grid.startCorner = corner;
        grid.totalCount = count;
        grid.visualArea = viewport;
        grid.template = cell;
        // The callbacks are set before Reset, because Reset already creates and fills the first
        // cells and their calls would otherwise be missed.
        grid.onCreateCellCall = (i, t, s) => _created.Add((i, t, s));
        grid.onRefreshCellCall = (i, t, s) => { _refreshed.Add((i, t, s)); _shown[t] = i; };
        grid.Reset();
        return grid;
    }

    /// <summary>
    /// Turns a cell's position back into column and row, for cells of 100 by 100. With a content
    /// 300 wide and 400 high, a cell at (-100, 150) gives column (-100 + 150 - 50) / 100 = 0 and
    /// row (150 + 200 - 50) / 100 = 3.
    /// </summary>
    private static (int column, int row) CellAt(Transform cell, LoopLayoutGrid grid)
    {
        var p = ((RectTransform)cell).anchoredPosition;
        var content = (RectTransform)grid.transform;
        // Row 0 sits on the content's bottom edge; positions are measured from its centre.
        var column = (int)MathF.Round((p.X + content.rect.width / 2 - 50) / 100);
        var row = (int)MathF.Round((p.Y + content.rect.height / 2 - 50) / 100);
        return (column, row);
    }

    [Fact]
    public void Vertical_ThreeColumnsTenItemsUpperLeft_FourRowsAndTheSpareCellsParked()
    {
        var grid = Grid(10, LoopLayoutGrid.Corner.UpperLeft);
        // A width of 300 holds 3 columns, and 10 items need 4 rows, the last one partly filled.
        // The content grows to 4 * 100 = 400.
        Assert.Equal((3, 4), (grid.cols, grid.rows));
        Assert.Equal(400f, ((RectTransform)grid.transform).rect.height);

        var nine = _refreshed.Single(r => r.index == 9).cell;
        Assert.Equal((0, 0), CellAt(nine, grid));
        var zero = _refreshed.Single(r => r.index == 0).cell;
        Assert.Equal((0, 3), CellAt(zero, grid));
        var parked = _created.Where(c => c.index >= 10).ToList();
        // 4 rows of 3 make 12 cells for 10 items. Cells 10 and 11 are created but parked off the
        // grid, and no refresh is sent for them.
        Assert.Equal(2, parked.Count);
        Assert.All(parked, p => Assert.Equal(LoopLayoutGrid.UN_DEFINE_POS, ((RectTransform)p.cell).anchoredPosition));
        Assert.DoesNotContain(_refreshed, r => r.index >= 10);
    }

    [Fact]
    public void LeftUpper_RunsDownTheColumns()
    {
        var grid = Grid(10, LoopLayoutGrid.Corner.LeftUpper);
        var zero = CellAt(_refreshed.Single(r => r.index == 0).cell, grid);
        var one = CellAt(_refreshed.Single(r => r.index == 1).cell, grid);
        Assert.Equal(zero.column, one.column);
        // Rows are counted from the bottom, so the item directly below has a row number one
        // smaller.
        Assert.Equal(zero.row - 1, one.row);
    }

    [Fact]
    public void ZeroItems_CreatesNoCellsAndDestroysTheOldOnes()
    {
        var grid = Grid(10, LoopLayoutGrid.Corner.UpperLeft);
        // Copied first, because Reset empties the grid's own list and the old cells must still be
        // checked.
        var old = grid.lis.ToList();
        grid.totalCount = 0;
        grid.Reset();
        _ui.Host.StepFrame();
        Assert.Empty(grid.lis);
        Assert.All(old, c => Assert.True(c.gameObject.IsDestroyed));
    }

    [Fact]
    public void Scrolling_DownAndBackUp_RecyclesOneRowAtATimeAndEveryCellShowsTheItemOfItsPlace()
    {
        var grid = Grid(300, LoopLayoutGrid.Corner.UpperLeft);
        var cells = grid.lis.ToList();
        // The number of cells is bounded by the visible area, not by the 300 items.
        Assert.True(cells.Count <= grid.visualRows * grid.visualCols);
        var content = (RectTransform)grid.transform;
        _ui.Host.StepFrame();

        void CheckEveryCell()
        {
            foreach (var cell in grid.lis)
            {
                var (column, row) = CellAt(cell, grid);
                if (((RectTransform)cell).anchoredPosition == LoopLayoutGrid.UN_DEFINE_POS) continue;
                // Rows count up from the bottom while items run from the top, so the row is turned
                // round first. With 100 rows of 3, a cell in row 99 and column 2 must show item 0
                // * 3 + 2 = 2.
                Assert.Equal((grid.rows - 1 - row) * grid.cols + column, _shown[cell]);
            }
        }

        for (var step = 0; step < 12; step++)
        {
            _created.Clear(); _refreshed.Clear();
            content.anchoredPosition += new Vector2(0, 100);   // one row further down the list
            _ui.Host.StepFrame();
            Assert.Empty(_created);
            // The first step is left out of the count; from the second on, each move by one row
            // must refresh exactly one row of 3 cells.
            if (step >= 1)
            {
                Assert.Equal(3, _refreshed.Count);
                // At step 1 this is 6, so at least one refreshed cell must show item 6 or later.
                var firstRowShown = (step + 1) * 3;   // the row that came into the band below
                Assert.Contains(_refreshed, r => r.index >= firstRowShown);
            }
            CheckEveryCell();
        }
        for (var step = 0; step < 12; step++)
        {
            content.anchoredPosition -= new Vector2(0, 100);
            _ui.Host.StepFrame();
            CheckEveryCell();
        }
        // Same cells in the same order as before the scroll, so recycling moves cells without
        // creating, destroying or reordering them.
        Assert.Equal(cells, grid.lis);   // scrolling made and destroyed nothing
        Assert.Contains(grid.lis, c => _shown[c] == 0);
    }

    [Fact]
    public void GoToCell_LastItemStopsAtTheEndOfTheContent_AndAnIndexPastTheEndDoesNothing()
    {
        var grid = Grid(300, LoopLayoutGrid.Corner.UpperLeft);
        var content = (RectTransform)grid.transform;
        grid.GoToCell(299, 0);
        // The content's bottom edge is at Y minus its height and must meet the viewport's bottom
        // at -150, so Y is height - 150. With 100 rows of 100 that is 9850.
        var end = content.rect.height - 150;   // the content's bottom edge on the viewport's
        Assert.Equal(end, content.anchoredPosition.Y, 1);
        Assert.Contains(grid.lis, c => _shown.TryGetValue(c, out var i) && i == 299);

        // With 300 items the last index is 299, so 300 is out of range and the position must not
        // move.
        grid.GoToCell(300, 0);
        Assert.Equal(end, content.anchoredPosition.Y, 1);

        grid.GoToCell(0, 0.5f);
        // Halfway through the 0.5 s move the content must lie strictly between both ends, which
        // rules out a jump.
        _ui.Host.StepSeconds(0.25);
        Assert.InRange(content.anchoredPosition.Y, 151f, end - 1f);
        // 0.65 s in all is past the end of the move, so the content must have come to rest.
        _ui.Host.StepSeconds(0.4);
        Assert.Equal(150f, content.anchoredPosition.Y, 1);   // the top again, not past it
        Assert.Contains(grid.lis, c => _shown[c] == 0);
    }
}
