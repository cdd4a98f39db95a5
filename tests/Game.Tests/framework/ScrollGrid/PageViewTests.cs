/*
 * Checks how a PageView turns the free scrolling of a ScrollRect into whole pages, by driving a
 * real view inside a headless interface host. Build makes a scroll view, its content and a dot
 * template, steps one frame so the view starts, and returns the screen point from which drags
 * begin. The tests then swipe or call SetPageIndex and read the page index, the dots and the
 * scroll position. Page changes collect in _changes, which already holds the first report of page
 * 0 when Build returns. The slide to a page takes time, so positions are compared only after three
 * seconds have been stepped.
 */
using System.Numerics;
using Engine.UI;
using Game.Framework.ScrollGrid;
using Game.Framework.Windows;
using Game.Tests.Framework.Windows;
using Xunit;

namespace Game.Tests.Framework.ScrollGrid;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// UIManager.UiRoot is static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PageViewTests : IDisposable
{
    private readonly InterfaceHost _ui = new();
    private readonly List<int> _changes = new();

    public void Dispose() => _ui.Dispose();

    private (PageView pages, ScrollRect scroll, Vector2 centre) Build(int pageCount, bool dots = true)
    {
        var view = InterfaceBuilder.Create("Pages", UIManager.UiRoot, typeof(Image), typeof(ScrollRect));
        view.sizeDelta = new Vector2(400, 300);
        var content = InterfaceBuilder.Create("Content", view);
        // Anchored and pivoted at the left edge, the content grows to the right, so page 0 fills
        // the view at scroll position 0.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        // Three pages make the content 1200 wide in a view of 400, leaving 800 to scroll. Pages
        // then begin at 0, 400 and 800, which are the normalized positions 0, 0.5 and 1.
        content.sizeDelta = new Vector2(400 * pageCount, 300);
        var scroll = view.gameObject.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.vertical = false;
        // Without inertia the content does not coast on after a release, so what moves it then is
        // the page view's own slide.
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var group = InterfaceBuilder.Create("Dots", UIManager.UiRoot, typeof(ToggleGroup));
        group.anchoredPosition = new Vector2(0, -400);   // below the pages, off the drag
        var dot = InterfaceBuilder.Create("Dot", group, typeof(Image), typeof(Toggle));
        dot.gameObject.SetActive(false);

        var pages = view.gameObject.AddComponent<PageView>();
        // The content, the dot template and the callback are set before the frame is stepped,
        // because the view makes its dots and reports page 0 during its start.
        pages.cacheTransform = content;
        if (dots) pages.toggleTemplete = dot.gameObject.GetComponent<Toggle>();
        pages.OnPageChanged = _changes.Add;
        _ui.Host.StepFrame();
        Assert.True(_ui.Host.TryGetScreenPoint("UiRoot/Pages", out var centre));
        return (pages, scroll, centre);
    }

    [Fact]
    public void Start_ThreePages_MakesOneDotEachAndShowsPageZero()
    {
        var (pages, _, _) = Build(3);
        Assert.Equal(3, pages.maxPageNum);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, pages.posList);
        Assert.Equal(3, pages.toggleList.Count);
        Assert.True(pages.toggleList[0].isOn);
        Assert.Equal(new[] { 0 }, _changes);
        pages.SetPageIndex(0);
        Assert.Equal(new[] { 0 }, _changes);   // the current page again changes nothing
    }

    [Fact]
    public void OnePage_SwitchesScrollingOff()
    {
        var (pages, scroll, _) = Build(1);
        Assert.Equal(1, pages.maxPageNum);
        Assert.Empty(pages.toggleList);
        Assert.False(scroll.horizontal);
        Assert.Equal(0, pages.currentPageIndex);
    }

    [Fact]
    public void LongSwipeLeft_TurnsToThePageAfterTheOneTheDragShowed_AndSnapsThere()
    {
        var (pages, scroll, centre) = Build(3);
        _ui.Host.Drag(centre, centre - new Vector2(170, 0));
        // The last entry is the turn made on release, so the one before it is the page shown by
        // the drag. With changes 0, 1 that is page 0 and page 1 is expected; with 0, 1, 2 it is
        // page 1 and page 2 is expected. A lone entry is the initial page 0.
        var shownByDrag = _changes.Count > 1 ? _changes[^2] : 0;
        Assert.Equal(Math.Min(2, shownByDrag + 1), pages.currentPageIndex);
        Assert.False(pages.isDrag);
        _ui.Host.StepSeconds(3);
        Assert.Equal(pages.posList[pages.currentPageIndex], scroll.horizontalNormalizedPosition, 2);
        Assert.True(pages.toggleList[pages.currentPageIndex].isOn);
    }

    [Fact]
    public void ShortSwipe_KeepsThePageAndSlidesBack()
    {
        var (pages, scroll, centre) = Build(3);
        _ui.Host.Drag(centre, centre - new Vector2(100, 0));
        Assert.Equal(0, pages.currentPageIndex);
        // Read before the three seconds are stepped, while the content is still displaced;
        // otherwise the return to 0 below would also pass for a drag that moved nothing.
        Assert.True(scroll.horizontalNormalizedPosition > 0.05f, "the drag moved the content");
        _ui.Host.StepSeconds(3);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 2);
    }

    [Theory]
    [InlineData(0, 200f)]     // right from the first page
    [InlineData(2, -200f)]    // left from the last page
    public void SwipePastTheEnds_KeepsTheIndexWithinThePages(int start, float travel)
    {
        var (pages, scroll, centre) = Build(3);
        pages.SetPageIndex(start);
        _ui.Host.StepSeconds(3);
        _ui.Host.Drag(centre, centre + new Vector2(travel, 0));
        Assert.Equal(start, pages.currentPageIndex);
        // An index beyond the last page must end on an existing one. Which one is left open, but
        // the content has to settle at that page's position.
        pages.SetPageIndex(7);
        Assert.InRange(pages.currentPageIndex, 0, 2);
        _ui.Host.StepSeconds(3);
        Assert.Equal(pages.posList[pages.currentPageIndex], scroll.horizontalNormalizedPosition, 2);
    }
}
