/*
 * Start measures the content against the view's own width, and from that come the page count, the
 * dots and the scroll position of each page in posList. The drag handlers choose a page and pass
 * it to SetPageIndex, which records it, sets targethorizontal, lights the dot and raises
 * OnPageChanged. LateUpdate then eases the scroll towards targethorizontal, but stands aside while
 * isDrag is set.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.ScrollGrid;

/// <summary>
/// Turns a horizontal scroll view into pages that snap, with optional page-dot toggles cloned
/// from <see cref="toggleTemplete"/>. A drag shows the nearest page while it runs; on release a
/// swipe of more than 150 pixels turns one page, a shorter one slides back. The page index always
/// stays within the pages.
/// </summary>
public sealed class PageView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SwipeDistance = 150f;

    public ScrollRect? rect;
    /// <summary>
    /// -1 means no page chosen yet, so the first SetPageIndex(0) from Start is not taken for a
    /// repeat.
    /// </summary>
    public int currentPageIndex = -1;
    public float targethorizontal;
    public float perValue = 1f;
    public bool isDrag;
    public int maxPageNum;
    public Vector2 cacehSize;
    public readonly List<float> posList = new();
    public readonly List<Toggle> toggleList = new();
    public Toggle? toggleTemplete;
    public Action<int>? OnPageChanged;
    public RectTransform? cacheTransform;
    public float smooting = 4f;

    protected override void Start()
    {
        rect = gameObject.GetComponent<ScrollRect>();
        var content = cacheTransform ?? rect?.content;
        var own = ((RectTransform)transform).rect;
        var contentRect = content?.rect ?? default;
        cacehSize = new Vector2(contentRect.width, contentRect.height);
        // A partly filled last page counts: content 2500 wide in a view 1000 wide gives 3 pages.
        maxPageNum = own.width > 0 ? (int)MathF.Ceiling(contentRect.width / own.width) : 0;

        if (maxPageNum >= 2 && toggleTemplete is not null)
        {
            var parent = toggleTemplete.transform.parent;
            var group = parent?.gameObject.GetComponent<ToggleGroup>();
            for (var i = 0; i < maxPageNum; i++)
            {
                var dot = Instantiate(toggleTemplete.gameObject, parent).GetComponent<Toggle>()!;
                dot.group = group;
                dot.gameObject.SetActive(true);
                toggleList.Add(dot);
            }
        }
        // The normalised range 0 to 1 spans the gaps between pages, so 3 pages lie 0.5 apart. One
        // page has no gap, and 1 avoids dividing by zero.
        perValue = maxPageNum <= 1 ? 1f : 1f / (maxPageNum - 1);
        if (maxPageNum <= 1 && rect is not null)
        {
            rect.horizontal = false;
            rect.vertical = false;
        }
        if (maxPageNum >= 1)
        {
            UpdatePosList();
            SetPageIndex(0);
        }
    }

    /// <summary>The normalised horizontal position of each page.</summary>
    public void UpdatePosList()
    {
        posList.Clear();
        for (var i = 0; i < maxPageNum; i++) posList.Add(i * perValue);
    }

    public void SetPageIndex(int index)
    {
        // With no positions the upper bound below would be -1, and Math.Clamp throws when the
        // maximum is under the minimum.
        if (posList.Count == 0) return;
        index = Math.Clamp(index, 0, posList.Count - 1);
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        targethorizontal = posList[index];
        if (index < toggleList.Count) toggleList[index].isOn = true;
        OnPageChanged?.Invoke(index);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (maxPageNum < 2) return;
        isDrag = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (maxPageNum < 2 || rect is null) return;
        // Half a page is added so the cast rounds to the nearest: with 3 pages, 0.3 gives (0.3 +
        // 0.25) / 0.5 = 1.1, page 1. SetPageIndex clamps an overscrolled result.
        SetPageIndex((int)((rect.horizontalNormalizedPosition + perValue / 2f) / perValue));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (maxPageNum < 2) return;
        var travel = eventData.position.X - eventData.pressPosition.X;
        var page = currentPageIndex;
        if (travel > SwipeDistance) page = Math.Max(0, currentPageIndex - 1);
        else if (travel < -SwipeDistance) page = Math.Min(maxPageNum - 1, currentPageIndex + 1);
        // A shorter drag keeps the page but must still slide back to it.
        targethorizontal = posList[Math.Clamp(currentPageIndex, 0, posList.Count - 1)];
        SetPageIndex(page);
        isDrag = false;
    }

    protected override void LateUpdate()
    {
        if (isDrag || rect is null || posList.Count == 0) return;
        var position = rect.horizontalNormalizedPosition;
        // Covers a share of the remaining distance, 8% for a 0.02 s frame at smooting 4. The clamp
        // to 1 keeps a long frame from overshooting.
        rect.horizontalNormalizedPosition = position + (targethorizontal - position) * Math.Clamp(Time.deltaTime * smooting, 0f, 1f);
    }
}
