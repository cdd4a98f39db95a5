/*
 * Maps a long list onto a small pool of cell objects and keeps that pool under the viewport. The
 * owner sets the public fields and calls Reset, which derives the grid's measures and has Fill
 * give each slot a grid cell. After that LateUpdate runs Recycle to shift slots that left the band
 * or, during a GoToCell tween, moves the content and calls Reset again. Both paths take the band
 * from ComputeBand and end in Place, which positions a cell and raises the callbacks. The lists
 * lis and viewIndexArr run in parallel, one entry per slot.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.ScrollGrid;

/// <summary>
/// A recycling grid on a scroll view's content: it lays out <see cref="totalCount"/> equal cells
/// but keeps only the cell objects of the visible band (plus a margin), moving the ones that
/// leave the band to the other side and re-filling them, so a list of any length costs a fixed
/// number of objects. Rows count from the content's bottom edge, columns from its left; cell
/// positions are anchored positions from the content's centre. Nothing happens before the
/// owner's first <see cref="Reset"/>.
/// </summary>
public sealed class LoopLayoutGrid : Behaviour
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>
    /// Reset decodes the numbers, so they must keep their pattern: 0 to 3 order items row by row
    /// and 4 to 7 column by column, even values start at the left, and 0, 1, 4 and 5 start at the
    /// top.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3, LeftUpper = 4, RightUpper = 5, LeftLower = 6, RightLower = 7 }

    /// <summary>Where a cell that shows no item is parked.</summary>
    public static readonly Vector2 UN_DEFINE_POS = new(10000f, 10000f);

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing = Vector2.Zero;
    public uint totalCount;
    public Axis startAxis = Axis.Horizontal;
    public Corner startCorner = Corner.UpperLeft;
    public RectTransform? visualArea;
    public RectTransform? template;
    public RectTransform? cachTrs;

    /// <summary>(data index, cell, slot): set a cell up; called on every layout for every cell, in range or not.</summary>
    public Action<int, Transform, int>? onCreateCellCall;
    /// <summary>(data index, cell, slot): fill a cell with its item; called only for indexes in range.</summary>
    public Action<int, Transform, int>? onRefreshCellCall;

    public readonly List<RectTransform> lis = new();
    /// <summary>
    /// Each slot's cols * row + column, counted from the bottom left. This is not the data index,
    /// which DataIndex derives from it.
    /// </summary>
    public readonly List<int> viewIndexArr = new();
    public int rows, cols, visualRows, visualCols;
    public int top, bottom, left, right;
    public bool repaint;
    /// <summary>
    /// The viewport's centre in the content's space, now and at the last layout; Recycle reads the
    /// scroll direction from the difference.
    /// </summary>
    public Vector2 newValue, oldValue;

    private Vector2 size, visualAreaSize, contentSize, bottomLeft, pivotOffset;
    private Vector3 visualCenterOff;
    private bool isStartUp, isStartLeft, isHorizontalRank;
    private float tweenTime, deltaTweenTime;
    private Vector2 startPos, targetPos;

    private RectTransform Content => cachTrs ??= (RectTransform)transform;

    public void Reset()
    {
        var content = Content;
        var corner = (int)startCorner;
        isHorizontalRank = corner < 4;
        isStartUp = corner is 0 or 1 or 4 or 5;
        isStartLeft = corner % 2 == 0;
        visualAreaSize = visualArea?.rect.size ?? Vector2.Zero;
        size = cellSize + spacing;

        var contentRect = content.rect;
        if (startAxis == Axis.Horizontal)
        {
            // The content's height fixes the rows, and its width is then overwritten. With height
            // 320, cells of 100 and spacing 10, floor(220 / 110) + 1 gives 3 rows; 10 items then
            // need 4 columns, 430 wide.
            rows = Math.Max(1, (int)MathF.Floor((contentRect.height - cellSize.Y) / size.Y) + 1);
            cols = (int)Math.Ceiling(totalCount / (double)rows);
            content.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, cols * size.X - spacing.X);
            visualRows = rows;
            // The added 2 leaves room for columns cut by the viewport's edges: a width of 300 with
            // the same cells gives ceil(200 / 110) + 2 = 4.
            visualCols = (int)MathF.Ceiling((visualAreaSize.X - cellSize.X) / size.X) + 2 + (visualAreaSize.X <= cellSize.X ? 1 : 0);
        }
        else
        {
            cols = Math.Max(1, (int)MathF.Floor((contentRect.width - cellSize.X) / size.X) + 1);
            rows = (int)Math.Ceiling(totalCount / (double)cols);
            content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rows * size.Y - spacing.Y);
            visualCols = cols;
            visualRows = (int)MathF.Ceiling((visualAreaSize.Y - cellSize.Y) / size.Y) + 2 + (visualAreaSize.Y <= cellSize.Y ? 1 : 0);
        }

        // Must be read after the resize above, since the offsets below depend on the new size.
        contentSize = content.rect.size;
        var block = new Vector2(cols * size.X - spacing.X, rows * size.Y - spacing.Y);
        var leftover = contentSize - block;
        if (startAxis == Axis.Horizontal) leftover.X = 0; else leftover.Y = 0;
        // Centre of the bottom-left cell, measured from the content's centre. Spare room on the
        // fixed axis is shared out by the pivot: 3 rows taking 320 of 350 leave 30, so a pivot of
        // 0.5 raises the block by 15.
        pivotOffset = cellSize * 0.5f - contentSize * 0.5f + leftover * content.pivot;

        var vp = visualArea?.pivot ?? new Vector2(0.5f, 0.5f);
        visualCenterOff = new Vector3((vp.X - 0.5f) * visualAreaSize.X, (vp.Y - 0.5f) * visualAreaSize.Y, 0f);
        bottomLeft = new Vector2(-content.pivot.X * contentSize.X, -content.pivot.Y * contentSize.Y);

        Fill();
        repaint = true;
    }

    /// <summary>
    /// Scrolls along startAxis only, bringing the cell to the viewport's centre or as near as the
    /// content's ends allow. An index out of range, or a grid with no rows or columns, is ignored.
    /// </summary>
    public void GoToCell(int cellId, float seconds)
    {
        if (cellId < 0 || cellId >= totalCount || rows == 0 || cols == 0) return;
        int column, row;
        if (isHorizontalRank)
        {
            column = cellId % cols; if (!isStartLeft) column = cols - 1 - column;
            row = cellId / cols; if (isStartUp) row = rows - 1 - row;
        }
        else
        {
            row = cellId % rows; if (isStartUp) row = rows - 1 - row;
            column = cellId / rows; if (!isStartLeft) column = cols - 1 - column;
        }
        var p = new Vector2(column * size.X + pivotOffset.X, row * size.Y + pivotOffset.Y);
        var content = Content;
        var target = content.anchoredPosition;
        var axis = startAxis == Axis.Horizontal ? 0 : 1;
        var pivot = axis == 0 ? content.pivot.X : content.pivot.Y;
        var csize = axis == 0 ? contentSize.X : contentSize.Y;
        var wsize = axis == 0 ? visualAreaSize.X : visualAreaSize.Y;
        var cell = axis == 0 ? p.X : p.Y;
        // Centres the cell, then clamps. With content 1000 wide, pivot 0, a viewport of 300 and
        // cells of 100 without spacing, column 5 gives -550 and stays, while column 0 gives -50
        // and is held at -150, where the left edges meet.
        var value = (pivot - 0.5f) * csize - cell;
        var upper = pivot * csize - wsize / 2f;
        if (value > upper) value = upper;
        else value = MathF.Max(value, (pivot - 1f) * csize + wsize / 2f);
        var span = axis == 0 ? content.anchorMax.X - content.anchorMin.X : content.anchorMax.Y - content.anchorMin.Y;
        // Has an effect only when the content's anchors are stretched along this axis and its
        // pivot is off centre.
        value += wsize * (0.5f - pivot) * span;
        if (axis == 0) target.X = value; else target.Y = value;

        if (seconds <= 0f)
        {
            deltaTweenTime = 0f;
            content.anchoredPosition = target;
            Reset();
            return;
        }
        tweenTime = deltaTweenTime = seconds;
        startPos = content.anchoredPosition;
        targetPos = target;
        repaint = true;
    }

    protected override void LateUpdate()
    {
        if (!repaint) return;
        if (deltaTweenTime > 0f)
        {
            deltaTweenTime -= Time.deltaTime;
            // Runs from 1 down to 0 and is clamped, so the last step lands exactly on targetPos.
            var t = Math.Clamp(deltaTweenTime / tweenTime, 0f, 1f);
            Content.anchoredPosition = targetPos + (startPos - targetPos) * t;
            // A full layout instead of Recycle, so every slot's callbacks run on each tween frame.
            Reset();
            return;
        }
        Recycle();
    }

    /// <summary>
    /// Bottom and left are inclusive, top and right exclusive. With a step of 110, a viewport
    /// covering 150 to 450 from the content's left edge gives left 1 and right 5, capped at cols.
    /// </summary>
    private void ComputeBand()
    {
        var content = Content;
        var pivotWorld = visualArea is null ? content.position : visualArea.position;
        var local = content.InverseTransformPoint(pivotWorld) - visualCenterOff;
        newValue = new Vector2(local.X, local.Y);
        var halfW = visualAreaSize.X / 2f;
        var halfH = visualAreaSize.Y / 2f;
        top = Math.Min(rows, (int)MathF.Ceiling((newValue.Y + halfH - bottomLeft.Y) / size.Y));
        bottom = Math.Max(0, (int)MathF.Floor((newValue.Y - halfH - bottomLeft.Y) / size.Y));
        right = Math.Min(cols, (int)MathF.Ceiling((newValue.X + halfW - bottomLeft.X) / size.X));
        left = Math.Max(0, (int)MathF.Floor((newValue.X - halfW - bottomLeft.X) / size.X));
    }

    private void Fill()
    {
        ComputeBand();
        // Widened to the full band so the pool does not shrink when less of the grid is in view;
        // Wrap brings back what runs past the end.
        top = Math.Max(top, bottom + visualRows);
        right = Math.Max(right, left + visualCols);
        var s = 0;
        if (isHorizontalRank)
        {
            // The count is tested per row, so a started row is always completed, even past
            // totalCount.
            for (var r = bottom; r < top && s < totalCount; r++)
                for (var c = left; c < right; c++) CreateSlot(s++, Wrap(c, cols, visualCols), Wrap(r, rows, visualRows));
        }
        else
        {
            for (var c = left; c < right && s < totalCount; c++)
                for (var r = bottom; r < top; r++) CreateSlot(s++, Wrap(c, cols, visualCols), Wrap(r, rows, visualRows));
        }
        for (var i = lis.Count - 1; i >= s; i--)
        {
            if (lis[i] is { } cell) Destroy(cell.gameObject);
            lis.RemoveAt(i);
            viewIndexArr.RemoveAt(i);
        }
        oldValue = newValue;
    }

    /// <summary>
    /// Steps back one whole band, matching the shifts in Recycle: with 10 columns, a band of 4 and
    /// left at 7, the slot for column 10 takes column 6.
    /// </summary>
    private static int Wrap(int at, int count, int band) => at >= count ? at - band : at;

    private void CreateSlot(int s, int c, int r)
    {
        if (s < lis.Count)
        {
            viewIndexArr[s] = cols * r + c;
        }
        else
        {
            if (template is null) return;
            var cell = (RectTransform)Instantiate(template.gameObject, transform).transform;
            cell.gameObject.SetActive(true);
            lis.Add(cell);
            viewIndexArr.Add(cols * r + c);
        }
        Place(c, r, s, create: true);
    }

    /// <summary>
    /// Mirrors the grid cell to the start corner, then counts along rows or columns. With 3 rows, 4
    /// columns and LeftUpper, column 1 of row 2 is the top of the second column, so index 3.
    /// </summary>
    private int DataIndex(int c, int r)
    {
        var cc = isStartLeft ? c : cols - 1 - c;
        var rr = isStartUp ? rows - 1 - r : r;
        return isHorizontalRank ? cols * rr + cc : rows * cc + rr;
    }

    private void Place(int c, int r, int s, bool create)
    {
        var cell = lis[s];
        var index = DataIndex(c, r);
        // The last row or column may be partly filled: 10 items in a 3 by 4 grid leave two cells
        // to park.
        if (index >= 0 && index < totalCount)
        {
            cell.anchoredPosition = new Vector2(c * size.X + pivotOffset.X, r * size.Y + pivotOffset.Y);
            if (create) onCreateCellCall?.Invoke(index, cell, s);
            onRefreshCellCall?.Invoke(index, cell, s);
        }
        else
        {
            cell.anchoredPosition = UN_DEFINE_POS;
            if (create) onCreateCellCall?.Invoke(index, cell, s);
        }
    }

    /// <summary>
    /// A slot moves only if it lies outside the band on the side the viewport is leaving, and by
    /// one band on one axis per call. The division by cols holds because an empty list leaves no
    /// slots.
    /// </summary>
    private void Recycle()
    {
        ComputeBand();
        for (var s = 0; s < lis.Count; s++)
        {
            var row = viewIndexArr[s] / cols;
            var column = viewIndexArr[s] % cols;
            if (row >= top && newValue.Y < oldValue.Y)
            {
                row -= visualRows;
                if (row >= 0) Move(s, column, row);
            }
            else if (row < bottom && newValue.Y > oldValue.Y)
            {
                row += visualRows;
                if (row < rows) Move(s, column, row);
            }
            else if (column >= right && newValue.X < oldValue.X)
            {
                column -= visualCols;
                if (column >= 0) Move(s, column, row);
            }
            else if (column < left && newValue.X > oldValue.X)
            {
                column += visualCols;
                if (column < cols) Move(s, column, row);
            }
        }
        oldValue = newValue;
    }

    private void Move(int s, int column, int row)
    {
        viewIndexArr[s] = cols * row + column;
        Place(column, row, s, create: false);
    }
}
