/*
 * Covers the overlays that appear above the windows: the rising MessageBox, the fading MaskView,
 * the DialogBox with its answers and the single TipBox at the pointer. Each test creates an
 * overlay, moves time on by stepping the host's frames, and then inspects the objects or taps a
 * button by its path. Dialog reports go through the static DialogReports.Send, which the
 * constructor points at a list and Dispose clears again.
 */
using Engine.Core;
using Engine.UI;
using Game.Framework.Overlays;
using Game.Framework.Windows;
using Game.Tests.Framework.Windows;
using Xunit;
using static Game.Framework.Overlays.DialogReports;

namespace Game.Tests.Framework.Overlays;

[Collection(GameStaticsCollection.Name)]
public sealed class OverlayTests : IDisposable
{
    private readonly InterfaceHost _ui = new();
    private readonly List<(VersionUpdateAction action, VersionUpdateType kind)> _reports = new();

    public OverlayTests() => DialogReports.Send = (a, k) => _reports.Add((a, k));

    public void Dispose()
    {
        // Send is static, so it is cleared to keep a later test's dialogs from reporting into this
        // instance's list.
        DialogReports.Send = null;
        _ui.Dispose();
    }

    [Fact]
    public void MessageBox_TwoInOneFrame_RiseTogetherAndVanishIndependently()
    {
        var first = MessageBox.Create("first")!;
        var second = MessageBox.Create("second")!;
        // The texts and the starting height are read after one frame, so the rise is measured from
        // a box that is already running.
        _ui.Host.StepFrame();
        var startY = first.transform.localPosition.Y;
        Assert.Equal("first", first.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("second", second.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
        Assert.Same(UIManager.UiRoot, first.transform.parent);
        // Toasts hang directly under UiRoot and are not entered among the managed windows.
        Assert.Empty(UIManager.Views);

        _ui.Host.StepSeconds(0.75);
        Assert.True(first.transform.localPosition.Y > startY + 50f);
        Assert.Equal(first.transform.localPosition.Y, second.transform.localPosition.Y, 3);

        EngineObject.Destroy(first.gameObject);   // one gone early leaves the other rising
        _ui.Host.StepFrame();
        Assert.False(second.gameObject.IsDestroyed);
        Assert.True(_ui.Host.StepUntil(() => second.gameObject.IsDestroyed, 30));
        // Frames stepped times the length of a frame is the time passed since the host started, so
        // the box cannot have vanished before its full duration.
        Assert.True(_ui.Host.FrameCount * _ui.Host.FrameSeconds >= MessageBox.Duration);
    }

    [Fact]
    public void MessageBox_SurvivesTheBulkCloseOfWindows()
    {
        var toast = MessageBox.Create("still here")!;
        // The bulk close must leave the toast alone, even though it shares the root with the
        // windows.
        UIManager.CloseAllWindows();
        _ui.Host.StepFrame();
        Assert.False(toast.gameObject.IsDestroyed);
    }

    [Fact]
    public void MaskView_RunsItsCallbackOnceAtFullCoverThenFadesOutFromAboutPointSix()
    {
        var alphaAtCallback = -1f;
        var calls = 0;
        // Declared apart from the assignment because the callback reads the same variable. That
        // works only while the callback runs in a later frame and not inside ShowMask.
        MaskView? mask = null;
        mask = MaskView.ShowMask(() => { calls++; alphaAtCallback = mask!.img!.color.a; })!;
        _ui.Host.StepFrame();
        Assert.NotNull(mask.img);
        Assert.True(mask.img!.color.a < 0.2f);

        Assert.True(_ui.Host.StepUntil(() => calls == 1, 30));
        // The callback sees the cover practically opaque, so whatever it changes on screen happens
        // out of sight.
        Assert.True(alphaAtCallback >= 1f - 1e-4f);
        var dt = (float)_ui.Host.FrameSeconds;
        // By the end of the callback's frame the fade-out has already taken one step, from 0.6 at
        // a rate of 2 per second. With a frame of 1/60 s that would be 0.6 - 0.033 = 0.567.
        Assert.Equal(0.6f - 2f * dt, mask.img.color.a, 3);

        Assert.True(_ui.Host.StepUntil(() => mask.gameObject.IsDestroyed, 30));
        // Counted again after the whole fade-out, to show that the callback does not repeat on the
        // way down.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DialogBox_WithBothAnswers_OkRunsReportsAndCloses_ThroughTheHost()
    {
        var ok = 0; var cancel = 0;
        var dialog = DialogBox.Create("Update to the latest version before starting levels.", () => ok++, () => cancel++)!;
        _ui.Host.StepFrame();
        Assert.True(dialog.transform.Find("btns/sure")!.gameObject.activeSelf);
        Assert.True(dialog.transform.Find("btns/cancel")!.gameObject.activeSelf);
        // Showing the dialog is itself reported, before any tap. The kind follows from the
        // callbacks passed in: with a cancel callback it is HasCancel.
        Assert.Equal((VersionUpdateAction.show, VersionUpdateType.HasCancel), Assert.Single(_reports));

        _ui.Host.TapObject("UiRoot/DialogBox/btns/sure");
        Assert.Equal((1, 0), (ok, cancel));
        Assert.Equal((VersionUpdateAction.clickOk, VersionUpdateType.HasCancel), _reports[^1]);
        // With both answers on offer, either one closes the dialog.
        Assert.True(dialog.gameObject.IsDestroyed);
    }

    [Fact]
    public void DialogBox_CancelRunsReportsAndCloses_ThroughTheHost()
    {
        var ok = 0; var cancel = 0;
        var dialog = DialogBox.Create("Leave?", () => ok++, () => cancel++)!;
        _ui.Host.StepFrame();
        _ui.Host.TapObject("UiRoot/DialogBox/btns/cancel");
        Assert.Equal((0, 1), (ok, cancel));
        // The last report is checked because the first one is the "show" from creation.
        Assert.Equal((VersionUpdateAction.clickCancel, VersionUpdateType.HasCancel), _reports[^1]);
        Assert.True(dialog.gameObject.IsDestroyed);
    }

    [Fact]
    public void DialogBox_WithOkOnly_StaysOpenAndOkCanBePressedAgain()
    {
        var ok = 0;
        var dialog = DialogBox.Create("Update", () => ok++)!;
        _ui.Host.StepFrame();
        Assert.False(dialog.transform.Find("btns/cancel")!.gameObject.activeSelf);
        _ui.Host.TapObject("UiRoot/DialogBox/btns/sure");
        // Without a cancel callback OK does not close the dialog, so a second tap finds the same
        // button and runs the callback again.
        _ui.Host.TapObject("UiRoot/DialogBox/btns/sure");
        Assert.Equal(2, ok);
        Assert.False(dialog.gameObject.IsDestroyed);
        // One report for showing and one for each tap, all with the kind for a dialog without
        // cancel.
        Assert.Equal(new[] { (VersionUpdateAction.show, VersionUpdateType.noCanche), (VersionUpdateAction.clickOk, VersionUpdateType.noCanche), (VersionUpdateAction.clickOk, VersionUpdateType.noCanche) }, _reports);
    }

    [Fact]
    public void DialogBox_WithNeitherAnswer_ShowsNoButtons()
    {
        var dialog = DialogBox.Create("Nothing to choose")!;
        _ui.Host.StepFrame();
        // A button appears only when its callback was given, so with neither the dialog is a plain
        // notice.
        Assert.False(dialog.transform.Find("btns/sure")!.gameObject.activeSelf);
        Assert.False(dialog.transform.Find("btns/cancel")!.gameObject.activeSelf);
        Assert.Equal("Nothing to choose", dialog.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TipBox_CreateTwice_ReusesOneBoxAtThePointer_DestroyRemovesIt()
    {
        _ui.Host.PointerMove(new System.Numerics.Vector2(100, 200));
        _ui.Host.StepFrame();
        var first = TipBox.Create("one")!;
        // Moving the pointer between the two calls shows that the reused box takes the new
        // position as well as the new text.
        _ui.Host.PointerMove(new System.Numerics.Vector2(400, 700));
        _ui.Host.StepFrame();
        var second = TipBox.Create("two")!;
        Assert.Same(first, second);
        Assert.Equal("two", second.text!.text);
        var screen = ((RectTransform)second.transform).GetScreenRect().center;
        // Compared with no decimals, so the centre may be off the pointer by a fraction of a unit.
        Assert.Equal(400f, screen.X, 0);
        Assert.Equal(700f, screen.Y, 0);

        TipBox.Destroy();
        _ui.Host.StepFrame();
        // Destroy also clears the static reference; otherwise the next Create would reuse a
        // destroyed box.
        Assert.Null(TipBox.ins);
        Assert.True(first.gameObject.IsDestroyed);
    }
}
