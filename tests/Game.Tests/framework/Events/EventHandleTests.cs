/*
 * Checks how EventHandle connects callbacks to interface objects, using real taps and drags on a
 * hosted interface. Every test builds its buttons under UiRoot, registers handlers, steps a frame
 * and then sends input by path or screen point. The handlers write to a list, whose content shows
 * who was called and in what order.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.Events;
using Game.Framework.Windows;
using Game.Tests.Framework.Windows;
using Xunit;

namespace Game.Tests.Framework.Events;

[Collection(GameStaticsCollection.Name)]
public sealed class EventHandleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own host,
    /// which Dispose releases afterwards.
    /// </summary>
    private readonly InterfaceHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private RectTransform Button(string name, float x)
    {
        var rt = InterfaceBuilder.Create(name, UIManager.UiRoot, typeof(Image));
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = new Vector2(x, 0);
        return rt;
    }

    [Fact]
    public void RegistEvent_ClickTwice_KeepsOneComponentWithTheSecondAction()
    {
        var button = Button("Play", 0);
        var calls = new List<string>();
        EventHandle.RegistEvent<EventHandle.Click>(button, _ => calls.Add("first"));
        // Registering the same kind again replaces the action; adding a second component would
        // call both.
        EventHandle.RegistEvent<EventHandle.Click>(button, _ => calls.Add("second"));
        _ui.Host.StepFrame();
        _ui.Host.TapObject("UiRoot/Play");

        Assert.Single(button.gameObject.GetComponents<EventHandle.Click>());
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void OneHandlerOnTwoButtons_TellsThemApartByTheObjectItReceives()
    {
        var names = new List<string>();
        Action<GameObject> handler = go => names.Add(go.name);
        // The buttons are 200 wide and centred at -150 and 150, so a gap of 100 keeps a tap from
        // meeting both.
        EventHandle.RegistEvent<EventHandle.Click>(Button("Left", -150), handler);
        EventHandle.RegistEvent<EventHandle.Click>(Button("Right", 150), handler);
        _ui.Host.StepFrame();
        // Tapping in the reverse of the registration order shows that the names follow the taps.
        _ui.Host.TapObject("UiRoot/Right");
        _ui.Host.TapObject("UiRoot/Left");
        Assert.Equal(new[] { "Right", "Left" }, names);
    }

    [Fact]
    public void KindsSideBySide_EachHearsItsOwnEvent_AndAnUnsetOneIgnoresIt()
    {
        var button = Button("Drag", 0);
        var seen = new List<string>();
        EventHandle.RegistEvent<EventHandle.Down>(button, _ => seen.Add("down"));
        // This kind also receives the pointer data, whose position is rounded to a whole number
        // for the comparison below.
        EventHandle.RegistEvent<EventHandle.PointerUp>(button, (_, e) => seen.Add($"up@{e.position.X:0}"));
        EventHandle.RegistEvent<EventHandle.BeginDrag>(button, (_, _) => seen.Add("begin"));
        EventHandle.RegistEvent<EventHandle.Drag>(button, (_, _) => seen.Add("drag"));
        EventHandle.RegistEvent<EventHandle.EndDrag>(button, (_, _) => seen.Add("end"));
        button.gameObject.AddComponent<EventHandle.Click>();   // no callback: nothing happens
        _ui.Host.StepFrame();

        Assert.True(_ui.Host.TryGetScreenPoint("UiRoot/Drag", out var centre));
        _ui.Host.Drag(centre, centre + new Vector2(60, 0));
        // Just the press has a fixed place. The others need only occur, since a drag may be
        // reported several times.
        Assert.Equal("down", seen[0]);
        Assert.Contains("begin", seen);
        Assert.Contains("drag", seen);
        Assert.Contains("end", seen);
        // The release is reported where the drag ended, 60 to the right of the centre, not where
        // it began.
        Assert.Contains($"up@{centre.X + 60:0}", seen);
    }
}
