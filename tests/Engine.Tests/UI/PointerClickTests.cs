/*
 * Checks the way of a pointer or key event from the headless host to the widget that handles it.
 * Tests build widgets in an InterfaceFixture, step a frame so that screen rects are current, send
 * a tap, drag, move or key through the host, and look at what was recorded: button names in a
 * clicks list, or events in one of the recorder behaviours nested at the end of the class. Points
 * are screen pixels with y upwards from the lower left corner, two design units to a pixel.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class PointerClickTests
{
    [Fact]
    public void TapObject_OnButton_FiresOnClickOnce()
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        f.AddButton("Play", null, new Vector2(100, -200), new Vector2(200, 80), clicks);
        f.Host.StepFrame();

        f.Host.TapObject("UI/Play");
        // The extra frames would bring out a second click if the tap fired again later.
        f.Host.StepFrames(3);

        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void TryGetScreenPoint_Widget_IsCentreOfItsScreenRect()
    {
        using var f = new InterfaceFixture();
        f.AddButton("Play", null, new Vector2(100, -200), new Vector2(200, 80), new List<string>());
        f.Host.StepFrame();

        Assert.True(f.Host.TryGetScreenPoint("UI/Play", out var point));
        // Centre of the canvas (500, 643) units plus the offset, at half a pixel per unit.
        Assert.Equal(new Vector2(300f, 221.5f), point);
    }

    /// <summary>
    /// Each text is both the label of a test case and the key of the switch in
    /// Tap_OnBlockedButton_DoesNotClick. An entry without a matching case would leave the button
    /// unblocked, and the test would fail on the click.
    /// </summary>
    public static TheoryData<string> Blockers => new()
    {
        "canvas group that blocks nothing",
        "mask that does not cover the button",
        "button that does not catch the pointer",
        "canvas group that forbids interaction",
        "button not interactable",
        "raycaster switched off",
        "event system switched off",
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Tap_OnBlockedButton_DoesNotClick(string blocker)
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        var holder = f.Add("Holder", null, Vector2.Zero, new Vector2(600, 600));
        var button = f.AddButton("Play", holder, new Vector2(0, 0), new Vector2(200, 80), clicks);
        switch (blocker)
        {
            case "canvas group that blocks nothing":
                holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "mask that does not cover the button":
                // The mask covers x from -350 to -250. The button sits 300 to the right of the
                // holder, back at the middle of the canvas, where it is on screen but clipped
                // away.
                holder.gameObject.AddComponent<RectMask2D>();
                holder.sizeDelta = new Vector2(100, 100);
                holder.anchoredPosition = new Vector2(-300, 0);
                button.rectTransform!.anchoredPosition = new Vector2(300, 0);
                break;
            case "button that does not catch the pointer":
                // The image is the button's only graphic, so without it the raycast has nothing to
                // hit.
                button.GetComponent<Image>()!.raycastTarget = false;
                break;
            case "canvas group that forbids interaction":
                holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "button not interactable":
                button.interactable = false;
                break;
            case "raycaster switched off":
                f.Root.GetComponent<GraphicRaycaster>()!.enabled = false;
                break;
            case "event system switched off":
                f.Root.transform.Find("EventSystem")!.gameObject.SetActive(false);
                break;
        }
        f.Host.StepFrame();
        var centre = button.rectTransform!.GetScreenRect().center;

        f.Host.Tap(centre);
        f.Host.StepFrames(2);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Tap_InsideMask_Clicks()
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        var holder = f.Add("Holder", null, Vector2.Zero, new Vector2(300, 300));
        // Counterpart to the blocking mask case: the 200x80 button lies wholly inside the 300x300
        // mask.
        holder.gameObject.AddComponent<RectMask2D>();
        f.AddButton("Play", holder, new Vector2(0, 0), new Vector2(200, 80), clicks);
        f.Host.StepFrame();

        f.Host.TapObject("UI/Holder/Play");

        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void Tap_OnOverlappingButtons_TheLaterSiblingOnTopTakesIt()
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        f.AddButton("Under", null, Vector2.Zero, new Vector2(200, 200), clicks);
        var over = f.AddButton("Over", null, Vector2.Zero, new Vector2(200, 200), clicks);
        f.Host.StepFrame();
        // Both buttons cover the same spot. The first tap goes to Over, the later sibling; once
        // Over has become the first sibling, the same point belongs to Under. The frame in between
        // lets the new order take effect.
        f.Host.Tap(over.rectTransform!.GetScreenRect().center);
        over.transform.SetAsFirstSibling();
        f.Host.StepFrame();
        f.Host.Tap(over.rectTransform!.GetScreenRect().center);

        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void Tap_OnChildImage_BubblesToFirstHandlerUpTheParents()
    {
        using var f = new InterfaceFixture();
        // Card has no graphic and Icon no handler: the ray hits Icon, and the events travel up to
        // the recorder on Card. That is why the recorded press object is Card.
        var card = f.Add("Card", null, new Vector2(0, 0), new Vector2(300, 300));
        var recorder = card.gameObject.AddComponent<EventRecorder>();
        var icon = f.Add("Icon", card, new Vector2(50, 50), new Vector2(100, 100), typeof(Image));
        f.Host.StepFrame();
        var point = icon.GetScreenRect().center;

        f.Host.Tap(point);

        Assert.Equal(new[] { "enter", "down", "up", "click" }, recorder.Events);
        Assert.Same(card.gameObject, recorder.LastPress);
        Assert.Equal(point, recorder.LastPosition);
    }

    [Fact]
    public void Drag_PastThreshold_SendsDragEventsWithDeltas()
    {
        using var f = new InterfaceFixture();
        var area = f.Add("Area", null, Vector2.Zero, new Vector2(800, 800), typeof(Image));
        var recorder = area.gameObject.AddComponent<EventRecorder>();
        f.Host.StepFrame();
        var from = area.GetScreenRect().center;

        // Four steps of 25 pixels. The area reaches 200 pixels from its centre, so the release is
        // still over it and a click is sent as well, ahead of the end of the drag. The first step
        // already passes the threshold and gives both a begin and a drag event.
        f.Host.Drag(from, from + new Vector2(0, 100), steps: 4);

        Assert.Equal(new[] { "enter", "down", "begin drag", "drag", "drag", "drag", "drag", "up", "click", "end drag" }, recorder.Events);
        Assert.Equal(new Vector2(0, 25), recorder.LastDragDelta);
    }

    [Fact]
    public void Tap_OnSelectableThenElsewhere_SelectsThenDeselects()
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        var button = f.AddButton("Play", null, Vector2.Zero, new Vector2(200, 80), clicks);
        var events = f.Root.transform.Find("EventSystem")!.gameObject.GetComponent<EventSystem>()!;
        f.Host.StepFrame();

        f.Host.TapObject("UI/Play");
        // Read before the second tap, which clears the property. The point (5, 5) lies in the
        // empty lower left corner.
        var selected = events.currentSelectedGameObject;
        f.Host.Tap(new Vector2(5, 5));

        Assert.Same(button.gameObject, selected);
        Assert.Null(events.currentSelectedGameObject);
    }

    [Fact]
    public void PointerMove_AcrossNestedWidgets_EntersAndExitsEachOnce()
    {
        using var f = new InterfaceFixture();
        var outer = f.Add("Outer", null, Vector2.Zero, new Vector2(600, 600), typeof(Image));
        var outerLog = outer.gameObject.AddComponent<HoverRecorder>();
        var inner = f.Add("Inner", outer, Vector2.Zero, new Vector2(200, 200), typeof(Image));
        var innerLog = inner.gameObject.AddComponent<HoverRecorder>();
        f.Host.StepFrame();
        var centre = inner.GetScreenRect().center;

        // The outer widget reaches 150 pixels from the centre and the inner one 50, so the points
        // are over outer, inner, outer and nothing. Moving onto the child must not count as
        // leaving the parent, so outer still gets a single enter and exit.
        foreach (var p in new[] { centre + new Vector2(0, 100), centre, centre + new Vector2(0, 100), new Vector2(2, 2) })
        {
            f.Host.PointerMove(p);
            f.Host.StepFrame();
        }

        Assert.Equal(new[] { "enter", "exit" }, outerLog.Events);
        Assert.Equal(new[] { "enter", "exit" }, innerLog.Events);
    }

    [Fact]
    public void Tap_OnElementListeningOnlyForTheRelease_DeliversTheRelease()
    {
        using var f = new InterfaceFixture();
        var pad = f.Add("Pad", null, Vector2.Zero, new Vector2(200, 200), typeof(Image));
        // This widget handles the release alone, so the release must arrive although no handler
        // took the press.
        var releases = pad.gameObject.AddComponent<ReleaseRecorder>();
        f.Host.StepFrame();

        f.Host.TapObject("UI/Pad");

        Assert.Equal(1, releases.Count);
    }

    [Fact]
    public void Tap_WhereTwoCanvasesOverlap_TheHigherSortingOrderTakesIt()
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        var front = InterfaceBuilder.CreateRoot("Front");
        // Both canvases hold a 300x300 button at the same spot; order 5 puts Front before the
        // fixture's canvas.
        front.GetComponent<Canvas>()!.sortingOrder = 5;
        var back = f.AddButton("Back", null, Vector2.Zero, new Vector2(300, 300), clicks);
        var top = InterfaceBuilder.Create("Top", front.transform, typeof(Image), typeof(Button));
        top.sizeDelta = new Vector2(300, 300);
        top.gameObject.GetComponent<Button>()!.onClick.AddListener(() => clicks.Add("Top"));
        f.Host.StepFrame();

        f.Host.Tap(back.rectTransform!.GetScreenRect().center);

        Assert.Equal(new[] { "Top" }, clicks);
    }

    [Theory]
    [InlineData(Engine.Hosting.EngineKey.Enter, 1)]
    [InlineData(Engine.Hosting.EngineKey.Space, 1)]
    [InlineData(Engine.Hosting.EngineKey.Escape, 0)]
    public void Key_AfterAButtonWasSelected_SubmitsIt(Engine.Hosting.EngineKey key, int extraClicks)
    {
        using var f = new InterfaceFixture();
        var clicks = new List<string>();
        f.AddButton("Play", null, Vector2.Zero, new Vector2(200, 80), clicks);
        f.Host.StepFrame();
        f.Host.TapObject("UI/Play");

        // The tap has already clicked once and left the button selected; Enter and Space add one
        // click, Escape none.
        f.Host.PressKey(key);

        Assert.Equal(1 + extraClicks, clicks.Count);
    }

    private sealed class ReleaseRecorder : Behaviour, IPointerUpHandler
    {
        public int Count { get; private set; }
        public void OnPointerUp(PointerEventData e) => Count++;
    }

    private sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// Writes down the events it receives in order. It does not listen for pointer exit, so the
    /// expected lists contain none.
    /// </summary>
    private sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public GameObject? LastPress { get; private set; }
        public Vector2 LastPosition { get; private set; }
        public Vector2 LastDragDelta { get; private set; }

        private void Note(string what, PointerEventData e)
        {
            Events.Add(what);
            LastPosition = e.position;
            // Keeps the last press object when an event comes without one, as an enter before the
            // press may.
            LastPress = e.pointerPress ?? LastPress;
        }

        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
        public void OnPointerClick(PointerEventData e) => Note("click", e);
        public void OnPointerEnter(PointerEventData e) => Note("enter", e);
        public void OnBeginDrag(PointerEventData e) => Note("begin drag", e);
        /// <summary>
        /// Only drag events set the delta, so the end of the drag does not overwrite it.
        /// </summary>
        public void OnDrag(PointerEventData e) { Note("drag", e); LastDragDelta = e.delta; }
        public void OnEndDrag(PointerEventData e) => Note("end drag", e);
    }
}
