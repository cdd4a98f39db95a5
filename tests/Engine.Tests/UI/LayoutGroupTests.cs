/*
 * Checks how vertical, horizontal and grid groups place and size their children. Each test creates
 * a group of 400x300 units at the centre of the canvas, sets its options, steps one frame so that
 * the layout runs, and reads the children with InParent. Rects give the lower left corner with y
 * upwards, so the first child of a column has the largest y. Expected values follow from the
 * group's edges: x from -200 to 200 and y from -150 to 150.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    // Rects are read in the group's own space: the group is 400x300 units with a centred pivot,
    // so its left edge is x = -200 and its top y = 150.
    private static (RectTransform group, RectTransform[] children) Build(InterfaceFixture f, Type groupType, int count)
    {
        // Each child gets a different width, 50, 60, 70 and so on, at height 40, so a test can
        // tell a kept size from one the group has set.
        var group = f.Add("Group", null, Vector2.Zero, new Vector2(400, 300), groupType);
        var children = new RectTransform[count];
        for (var i = 0; i < count; i++) children[i] = f.Add("Item" + i, group, Vector2.Zero, new Vector2(50 + 10 * i, 40));
        return (group, children);
    }

    private static RectF InParent(RectTransform rt)
    {
        // rect is relative to the child's pivot and localPosition places that pivot in the group,
        // so the sum is in the group's space.
        var r = rt.rect;
        var p = rt.localPosition;
        return new RectF(p.X + r.x, p.Y + r.y, r.width, r.height);
    }

    [Fact]
    public void Vertical_StacksFromTheTopWithPaddingAndSpacing()
    {
        using var f = new InterfaceFixture();
        var (group, children) = Build(f, typeof(VerticalLayoutGroup), 3);
        var layout = group.gameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.padding = new RectOffset(10, 0, 20, 0);
        layout.spacing = 5;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = false;

        f.Host.StepFrame();

        // The left padding gives x = -200 + 10. From the top, 150 - 20 - 40 = 90, and each next
        // child is 40 + 5 lower.
        Assert.Equal(new RectF(-190, 90, 50, 40), InParent(children[0]));
        Assert.Equal(new RectF(-190, 45, 60, 40), InParent(children[1]));
        Assert.Equal(new RectF(-190, 0, 70, 40), InParent(children[2]));
    }

    [Fact]
    public void Horizontal_ControllingAndExpandingWidth_SharesTheRowEqually()
    {
        using var f = new InterfaceFixture();
        var (group, children) = Build(f, typeof(HorizontalLayoutGroup), 4);
        var layout = group.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.spacing = 10;
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childAlignment = TextAnchor.MiddleCenter;

        f.Host.StepFrame();

        // No preferred widths: (400 - 30) / 4 each, full height.
        for (var i = 0; i < 4; i++)
            Assert.Equal(new RectF(-200 + i * 102.5f, -150, 92.5f, 300), InParent(children[i]));
    }

    [Fact]
    public void Horizontal_PreferredSizesFromImages_WithAlignmentLeavesTheRestEmpty()
    {
        using var f = new InterfaceFixture();
        var group = f.Add("Group", null, Vector2.Zero, new Vector2(400, 300), typeof(HorizontalLayoutGroup));
        var layout = group.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.LowerRight;
        // The icons are created with size zero, so their 80x60 can come only from the sprite. Two
        // of them take 160, which right alignment starts at 200 - 160 = 40.
        var texture = new Engine.Rendering.Texture("t", 80, 60);
        for (var i = 0; i < 2; i++)
            f.Add("Icon" + i, group, Vector2.Zero, Vector2.Zero, typeof(Image)).gameObject.GetComponent<Image>()!.sprite =
                Engine.Rendering.Sprite.FromTexture(texture);

        f.Host.StepFrame();

        Assert.Equal(new RectF(40, -150, 80, 60), InParent((RectTransform)group.GetChild(0)));
        Assert.Equal(new RectF(120, -150, 80, 60), InParent((RectTransform)group.GetChild(1)));
        Assert.Equal(160f, layout.preferredWidth);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, -200f, 50f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 100f, 50f)]
    // Two rows of a 4-wide grid sit at the top (upper-left alignment); the lower-left start is the lower of them.
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, -200f, -50f)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, -200f, 50f)]
    public void Grid_PlacesFirstCellAtTheStartCorner(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float x, float y)
    {
        // Cells of 100 give four columns, so five children fill two rows. The top row starts at y
        // = 150 - 100 = 50, and the upper right corner puts the first cell at x = 200 - 100. On
        // the vertical axis three cells fit in a column, and the first stays at the upper left.
        using var f = new InterfaceFixture();
        var (group, children) = Build(f, typeof(GridLayoutGroup), 5);
        var grid = group.gameObject.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(0, 0);
        grid.startCorner = corner;
        grid.startAxis = axis;

        f.Host.StepFrame();

        Assert.Equal(new RectF(x, y, 100, 100), InParent(children[0]));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 100), c.rect.size));
    }

    [Fact]
    public void Grid_FixedColumns_WrapsIntoRows()
    {
        using var f = new InterfaceFixture();
        var (group, children) = Build(f, typeof(GridLayoutGroup), 5);
        var grid = group.gameObject.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(50, 50);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;

        f.Host.StepFrame();

        // Second column: -200 + 50 + 10 = -140. The fifth child opens the third row: 150 - 2 * (50
        // + 20) - 50 = -40. Three rows prefer 3 * 50 + 2 * 20 = 190.
        Assert.Equal(new RectF(-140, 100, 50, 50), InParent(children[1]));
        Assert.Equal(new RectF(-200, -40, 50, 50), InParent(children[4]));
        Assert.Equal(110f, grid.preferredWidth);
        Assert.Equal(190f, grid.preferredHeight);
    }

    [Fact]
    public void InactiveAndIgnoredChildren_TakeNoPlace()
    {
        using var f = new InterfaceFixture();
        var (group, children) = Build(f, typeof(VerticalLayoutGroup), 3);
        var layout = group.gameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.childForceExpandHeight = false;
        children[0].gameObject.SetActive(false);
        children[1].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        f.Host.StepFrame();

        // The third child touches the top edge at 150; had a skipped child kept its place, it
        // would sit at least 40 lower.
        Assert.Equal(150f, InParent(children[2]).yMax);
    }
}
