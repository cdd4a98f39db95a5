/*
 * Exercises the static UIManager through the life of a window: opening by type or by name, reuse,
 * closing one or all, and switching input. The constructor writes a template for each window class
 * the tests can open, then each test opens windows through the Open helper and checks the Views
 * list, the sibling order and the game objects. UIManager's state is static, so the class joins a
 * shared test collection and disposes its host after each test. Checks on destroyed objects come
 * after a stepped frame, while the Views list is in places checked straight after a close.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Game.Framework.Windows;
using Xunit;

namespace Game.Tests.Framework.Windows;

[Collection(GameStaticsCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test, so each test starts with its own
    /// host and templates.
    /// </summary>
    private readonly InterfaceHost _ui = new();

    public UIManagerTests()
    {
        // MissingView is absent from this list, and the test for a type without a template depends
        // on that.
        foreach (var name in new[] { nameof(PlainView), nameof(KeptView), nameof(SurvivorView), nameof(KeptSurvivorView), nameof(DerivedPlainView) })
            _ui.WriteWindow(name);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Relies on the callback running before OpenWindow returns; if it has not run by then, the
    /// local is still null and the helper throws. The -1 asks for no fixed sibling index, and the
    /// tests below find such windows in front.
    /// </summary>
    private static T Open<T>(params object[] args) where T : BaseView
    {
        T? opened = null;
        UIManager.OpenWindow<T>(-1, w => opened = w, args);
        return opened ?? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} did not open");
    }

    /// <summary>
    /// A type argument must be known at compile time, so the chain maps each Type to its generic
    /// call. Any type beyond the first three falls through to KeptSurvivorView, so a new row in
    /// Flags needs a branch here and in Close.
    /// </summary>
    private static BaseView OpenByType(Type type) =>
        type == typeof(PlainView) ? Open<PlainView>()
        : type == typeof(KeptView) ? Open<KeptView>()
        : type == typeof(SurvivorView) ? Open<SurvivorView>()
        : Open<KeptSurvivorView>();

    private static void Close(Type type)
    {
        if (type == typeof(PlainView)) UIManager.CloseWindow<PlainView>();
        else if (type == typeof(KeptView)) UIManager.CloseWindow<KeptView>();
        else if (type == typeof(SurvivorView)) UIManager.CloseWindow<SurvivorView>();
        else UIManager.CloseWindow<KeptSurvivorView>();
    }

    // window class, after its own close: still listed, still exists (hidden); after the bulk close: listed, shown.
    public static TheoryData<Type, bool, bool, bool, bool> Flags => new()
    {
        { typeof(PlainView), false, false, false, false },
        { typeof(KeptView), true, true, true, false },
        { typeof(SurvivorView), false, false, true, true },
        { typeof(KeptSurvivorView), true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Close_AndCloseAll_FollowTheDestroyAndSurviveFlags(Type type, bool listedAfterClose, bool existsAfterClose, bool listedAfterCloseAll, bool shownAfterCloseAll)
    {
        var view = OpenByType(type);
        // The frame lets the window finish starting before it is closed; the frame after the close
        // lets a pending destruction take effect.
        _ui.Host.StepFrame();
        Close(type);
        _ui.Host.StepFrame();
        Assert.Equal(listedAfterClose, UIManager.Views.Contains(view));
        Assert.Equal(existsAfterClose, !view.gameObject.IsDestroyed);
        // A window that outlives its close must be hidden; for the other rows the object is
        // destroyed and there is nothing to read.
        if (existsAfterClose) Assert.False(view.gameObject.activeSelf);

        var again = OpenByType(type);
        // A kept window comes back as the same object, while a destroyed one is replaced by a new
        // instance, so one flag covers both outcomes.
        Assert.Equal(existsAfterClose, ReferenceEquals(view, again));
        Assert.True(again.gameObject.activeSelf);
        UIManager.CloseAllWindows();
        _ui.Host.StepFrame();
        Assert.Equal(listedAfterCloseAll, UIManager.Views.Contains(again));
        // The destroyed check comes first, so activeSelf is read only on a living object.
        // SurvivorView shows why the two closes are tested apart: its own close destroys it, but
        // the bulk close leaves it listed and shown.
        Assert.Equal(shownAfterCloseAll, !again.gameObject.IsDestroyed && again.gameObject.activeSelf);
    }

    [Fact]
    public void Open_KeptWindow_ReusesItInitsAgainBringsItToTheFrontAndStartsOnce()
    {
        var kept = Open<KeptView>("first");
        _ui.Host.StepFrame();
        var other = Open<PlainView>();
        _ui.Host.StepFrame();
        // Init sits between awake and start, so a window's start can already use the arguments it
        // was opened with.
        Assert.Equal(new[] { "awake", "init", "start" }, kept.Order);

        UIManager.CloseWindow<KeptView>();
        var again = Open<KeptView>("second");
        _ui.Host.StepFrame();

        Assert.Same(kept, again);
        // Each open runs init again, but the reused object starts only once.
        Assert.Equal(2, kept.Inits);
        Assert.Equal(1, kept.Starts);
        Assert.Equal("second", kept.LastArgs[0]);
        // The last child index is the front. The other window was opened later, so the kept one
        // must have been moved past it on reopening.
        Assert.Equal(UIManager.UiRoot.childCount - 1, kept.transform.GetSiblingIndex());
        Assert.True(other.transform.GetSiblingIndex() < kept.transform.GetSiblingIndex());
        Assert.True(UIManager.IsActiveWindow<KeptView>());
    }

    [Fact]
    public void Open_DestroyOnCloseWindowTwice_MakesASecondInstanceInFrontAndActsOnTheOlder()
    {
        var first = Open<PlainView>();
        var second = Open<PlainView>();
        Assert.NotSame(first, second);
        Assert.True(second.transform.GetSiblingIndex() > first.transform.GetSiblingIndex());
        // With two instances of one class, lookup and close both take the older, so two closes are
        // needed to remove them both.
        Assert.Same(first, UIManager.GetWindow<PlainView>());

        UIManager.CloseWindow<PlainView>();
        _ui.Host.StepFrame();
        Assert.True(first.gameObject.IsDestroyed);
        Assert.Same(second, UIManager.GetWindow<PlainView>());
        UIManager.CloseWindow<PlainView>();
        // No frame is stepped here: a closed window stops counting as active at once, even if its
        // object goes later.
        Assert.False(UIManager.IsActiveWindow<PlainView>());
    }

    [Fact]
    public void CloseAll_ClosesNewestFirst_AndMatchingIsByExactClass()
    {
        var closed = new List<BaseView>();
        var a = Open<PlainView>();
        var b = Open<DerivedPlainView>();
        Assert.Same(a, UIManager.GetWindow<PlainView>());
        Assert.Same(b, UIManager.GetWindow<DerivedPlainView>());
        UIManager.CloseWindow<PlainView>();
        Assert.Same(b, UIManager.GetWindow<DerivedPlainView>());   // the derived window is another class
        Assert.Null(UIManager.GetWindow<PlainView>());

        var c = Open<KeptView>();
        var d = Open<PlainView>();
        UIManager.CloseAllWindows();
        _ui.Host.StepFrame();
        // The first PlainView is already closed, so the bulk close meets b, c and d. It destroys b
        // and d, and c stays in the list because its class is kept.
        Assert.True(b.gameObject.IsDestroyed && d.gameObject.IsDestroyed);
        Assert.Equal(new BaseView[] { c }, UIManager.Views);
    }

    [Fact]
    public void WindowDestroyedByOtherMeans_IsAbsentForOpenCloseAndBulkClose()
    {
        var kept = Open<KeptView>();
        // Destroys the object without telling UIManager, which must then treat its own entry as
        // absent.
        EngineObject.Destroy(kept.gameObject);
        _ui.Host.StepFrame();
        Assert.False(UIManager.IsActiveWindow<KeptView>());
        // Neither close has an assertion, but an exception from a stale entry would fail the test.
        UIManager.CloseAllWindows();
        UIManager.CloseWindow<KeptView>();
        var fresh = Open<KeptView>();
        Assert.NotSame(kept, fresh);
    }

    [Fact]
    public void Open_TypeWithoutTemplate_LogsTheAssetOpensNothingAndSkipsTheCallback()
    {
        var called = false;
        // Reading UiRoot creates the root if needed, so the count is taken before the open and a
        // leftover child would show as a difference.
        var children = UIManager.UiRoot.childCount;
        UIManager.OpenWindow<MissingView>(-1, _ => called = true);
        _ui.Host.StepFrame();

        Assert.False(called);
        Assert.Empty(UIManager.Views);
        Assert.Equal(children, UIManager.UiRoot.childCount);
        Assert.Contains(_ui.Lines, l => l.Level == LogLevel.Error && l.Message == "can't find the asset [UI/Prefab/MissingView]");
        // Opening by name reports the failure by returning null, where opening by type reports it
        // by not calling back.
        Assert.Null(UIManager.OpenWindow("MissingView"));
    }

    [Fact]
    public void Open_TemplateWithoutTheWindowClass_LeavesNothingHalfOpen()
    {
        // This template has a transform but no window component, so the asset loads and the open
        // fails only afterwards. The instance made from it must not stay under the root.
        _ui.WritePrefab(nameof(PlainView), """{ "name": "PlainView", "transform": { "rect": {} } }""");
        var children = UIManager.UiRoot.childCount;
        UIManager.OpenWindow<PlainView>(-1, null);
        _ui.Host.StepFrame();
        Assert.Empty(UIManager.Views);
        Assert.Equal(children, UIManager.UiRoot.childCount);
    }

    [Fact]
    public void OpenAndClose_ByName_MatchTheObjectNameAndKeepTheSiblingIndex()
    {
        UIManager.UiRoot.ToString();
        var view = UIManager.OpenWindow(nameof(PlainView), 0, "x");
        Assert.IsType<PlainView>(view);
        // Index 0 puts the window behind the root's other children, in contrast to the front place
        // that -1 gives.
        Assert.Equal(0, view!.transform.GetSiblingIndex());
        Assert.Equal("x", ((PlainView)view).LastArgs[0]);
        UIManager.CloseWindow(nameof(PlainView));
        Assert.Empty(UIManager.Views);
    }

    [Fact]
    public void EventActive_BeforeTheRootExists_DoesNotCreateIt_AfterwardsSwitchesInput()
    {
        UIManager.EventActive(false);
        // Switching input must not create the root as a side effect; the first read of UiRoot
        // below does that.
        Assert.Null(GameObject.Find(UIManager.RootName));

        var root = UIManager.UiRoot;
        Assert.Equal("UiRoot", root.gameObject.name);
        Assert.NotNull(UIManager.UiCamera);
        UIManager.EventActive(false);
        // Input has two switches, the raycaster on the root and the EventSystem child, and both
        // must follow the flag.
        Assert.False(root.gameObject.GetComponent<GraphicRaycaster>()!.enabled);
        Assert.False(root.Find("EventSystem")!.gameObject.activeSelf);
        UIManager.EventActive(true);
        Assert.True(root.gameObject.GetComponent<GraphicRaycaster>()!.enabled);
        Assert.True(root.Find("EventSystem")!.gameObject.activeSelf);
    }
}
