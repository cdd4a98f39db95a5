/*
 * Pins down the message bus: listeners register under an enumeration key, and Dispatcher calls
 * them in registration order with the payload. Removal goes by owner, which is a delegate's target
 * object or the one handed to Listen, and not by the delegate itself. Several tests change the
 * registrations or send again while a send is running, which fixes how the dispatch loop must
 * treat its list. Listeners write to a shared list of calls, so the expected order can be read
 * straight from each assertion.
 */
using Game.App;
using Game.Framework.Messaging;
using Xunit;

namespace Game.Tests.Framework.Messaging;

public class MsgHandleTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts with an empty bus and an
    /// empty call list.
    /// </summary>
    private readonly MsgHandle _bus = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// A delegate made from one of these methods has the Owner instance as its target, and that is
    /// what Remove matches on. The name in front of each entry tells the instances apart.
    /// </summary>
    private sealed class Owner(string name, List<string> calls)
    {
        public void OnA() => calls.Add(name + ".A");
        public void OnB() => calls.Add(name + ".B");
        public void OnFlag(bool visible) => calls.Add($"{name}:{visible}");
        public void OnSlot(int slot, bool visible) => calls.Add($"{name}:{slot}:{visible}");
    }

    [Fact]
    public void Dispatcher_SeveralListeners_CallsThemInRegistrationOrderWithThePayload()
    {
        var a = new Owner("a", _calls);
        var b = new Owner("b", _calls);
        _bus.Add<int, bool>(Define.Msg.HOME_CROSS, b.OnSlot);
        _bus.Add<int, bool>(Define.Msg.HOME_CROSS, a.OnSlot);
        // Registering the same method a second time is not filtered out: b is called twice, once
        // in each of its places.
        _bus.Add<int, bool>(Define.Msg.HOME_CROSS, b.OnSlot);

        _bus.Dispatcher(Define.Msg.HOME_CROSS, 3, false);

        Assert.Equal(["b:3:False", "a:3:False", "b:3:False"], _calls);
    }

    [Fact]
    public void Dispatcher_KeysOfDifferentEnumerationsWithEqualNumbers_ReachOnlyTheirOwnListeners()
    {
        _bus.Add(Define.Msg.RESET_MARK, () => _calls.Add("reset"));
        _bus.Add<string>(Def.Msg.CAMERA_PICTURE, s => _calls.Add("picture " + s));
        _bus.Add(Define.Msg.HOME_CROSS, () => _calls.Add("home"));

        _bus.Dispatcher(Define.Msg.RESET_MARK);
        _bus.Dispatcher(Def.Msg.CAMERA_PICTURE, "x");
        // Nothing listens on this key. The send passes quietly and must not reach a listener whose
        // key belongs to the other enumeration.
        _bus.Dispatcher(Def.Msg.ENTITY_FOUCS);

        Assert.Equal(["reset", "picture x"], _calls);
    }

    [Fact]
    public void Remove_OwnerRegisteredTwice_TakesOutOnlyTheLatestRegistrationOfThatOwner()
    {
        var a = new Owner("a", _calls);
        var b = new Owner("b", _calls);
        _bus.Add(Define.Msg.REFRESH_GOLD, a.OnA);
        _bus.Add(Define.Msg.REFRESH_GOLD, b.OnA);
        _bus.Add(Define.Msg.REFRESH_GOLD, a.OnB);

        // A listener made from the same owner, of another member function, still matches.
        _bus.Remove(Define.Msg.REFRESH_GOLD, a.OnA);
        // The list was a.OnA, b.OnA, a.OnB. The removal named a.OnA, yet only the owner counts and
        // the search takes its latest entry, so a.OnB is gone and a.OnA remains.
        _bus.Dispatcher(Define.Msg.REFRESH_GOLD);

        Assert.Equal(["a.A", "b.A"], _calls);
    }

    [Fact]
    public void Remove_OwnerOnTwoKeys_KeepsTheOtherKey()
    {
        var a = new Owner("a", _calls);
        _bus.Add(Define.Msg.REFRESH_GOLD, a.OnA);
        _bus.Add<bool>(Define.Msg.GUIDE_SHOW, a.OnFlag);

        // Removal is bound to its key: the same owner's listener on GUIDE_SHOW must survive.
        _bus.Remove(Define.Msg.REFRESH_GOLD, a.OnA);
        _bus.Dispatcher(Define.Msg.REFRESH_GOLD);
        _bus.Dispatcher(Define.Msg.GUIDE_SHOW, true);

        Assert.Equal(["a:True"], _calls);
    }

    [Fact]
    public void Remove_NotRegisteredOrWithoutOwner_ChangesNothing()
    {
        var a = new Owner("a", _calls);
        _bus.Add(Define.Msg.LEVEL_END, StaticListener.OnLevelEnd);
        _bus.Add(Define.Msg.LEVEL_END, a.OnA);

        // The same method on another instance is a different owner, so a's registration stays.
        _bus.Remove(Define.Msg.LEVEL_END, new Owner("other", _calls).OnA);
        // A key without registrations is accepted and ignored.
        _bus.Remove(Define.Msg.SELECT_OK, a.OnA);
        // A static method's delegate has no target, so there is no owner to match and the listener
        // stays registered.
        _bus.Remove(Define.Msg.LEVEL_END, StaticListener.OnLevelEnd);
        // The counter is static and outlives the test instance, so it is cleared just before the
        // send that is counted.
        StaticListener.Calls = 0;
        _bus.Dispatcher(Define.Msg.LEVEL_END);

        Assert.Equal(1, StaticListener.Calls);
        Assert.Equal(["a.A"], _calls);
    }

    /// <summary>
    /// Offers three ways to register a lambda, which differ in what the delegate's target is and so
    /// in whether the object can later remove it.
    /// </summary>
    private sealed class LambdaOwner(List<string> calls)
    {
        private static int _counter;
        /// <summary>
        /// This lambda touches only a static field and captures nothing, so its target is not this
        /// LambdaOwner.
        /// </summary>
        public void RegisterNonCapturing(MsgHandle bus) => bus.Add(Define.Msg.REFRESH_GOLD, () => _counter++);
        /// <summary>
        /// Capturing the local tag puts the lambda into a closure object. That closure is the
        /// target, not this instance, so removal by this instance cannot find it.
        /// </summary>
        public void RegisterCapturing(MsgHandle bus, string tag) => bus.Add(Define.Msg.REFRESH_GOLD, () => calls.Add(tag));
        /// <summary>
        /// Naming the owner through Listen is what makes a lambda removable by RemoveOwner.
        /// </summary>
        public void RegisterExplicit(MsgHandle bus, string tag) => bus.Listen(Define.Msg.REFRESH_GOLD, () => calls.Add(tag), this);
    }

    [Fact]
    public void Remove_LambdaWithoutExplicitOwner_IsNeverTakenOutByAnotherObjectsRemoval()
    {
        var first = new LambdaOwner(_calls);
        var second = new LambdaOwner(_calls);
        first.RegisterNonCapturing(_bus);
        second.RegisterCapturing(_bus, "captured");
        second.RegisterExplicit(_bus, "explicit");

        // Lambdas of one class share a compiler-made closure singleton; it is nobody's owner.
        _bus.Remove(Define.Msg.REFRESH_GOLD, () => { });
        _bus.RemoveOwner(Define.Msg.REFRESH_GOLD, first);
        _bus.RemoveOwner(Define.Msg.REFRESH_GOLD, second);
        // The first two removals match nothing; the third takes out only "explicit". Two
        // registrations are left, but just one writes to the list, because the non-capturing
        // lambda only raises a counter.
        _bus.Dispatcher(Define.Msg.REFRESH_GOLD);

        Assert.Equal(["captured"], _calls);
        Assert.Equal(2, _bus.ListenerDictionary[Define.Msg.REFRESH_GOLD].Count);
    }

    [Fact]
    public void Dispatcher_ListenerRemovesItselfDuringSend_TheNextListenerIsStillCalled()
    {
        var a = new Owner("a", _calls);
        _bus.Listen(Define.Msg.SELECT_OK, () =>
        {
            _calls.Add("A");
            // The entry disappears from the list while the loop stands on it, and B moves into its
            // place. A loop that simply went on to the next index would skip B.
            _bus.RemoveOwner(Define.Msg.SELECT_OK, a);
        }, a);
        _bus.Add(Define.Msg.SELECT_OK, () => _calls.Add("B"));
        _bus.Add(Define.Msg.SELECT_OK, () => _calls.Add("C"));

        _bus.Dispatcher(Define.Msg.SELECT_OK);
        _calls.Add("|");
        _bus.Dispatcher(Define.Msg.SELECT_OK);

        Assert.Equal(["A", "B", "C", "|", "B", "C"], _calls);
    }

    [Fact]
    public void Dispatcher_ListenerRemovesALaterListenerDuringSend_TheRemovedOneIsNotCalled()
    {
        var c = new Owner("c", _calls);
        // The removed listener stands third and has not been reached yet. The running send must
        // notice the removal and still go on to D.
        _bus.Add(Define.Msg.SELECT_OK, () => { _calls.Add("A"); _bus.Remove(Define.Msg.SELECT_OK, c.OnA); });
        _bus.Add(Define.Msg.SELECT_OK, () => _calls.Add("B"));
        _bus.Add(Define.Msg.SELECT_OK, c.OnA);
        _bus.Add(Define.Msg.SELECT_OK, () => _calls.Add("D"));

        _bus.Dispatcher(Define.Msg.SELECT_OK);

        Assert.Equal(["A", "B", "D"], _calls);
    }

    [Fact]
    public void Dispatcher_ListenerAddsAListenerDuringSend_TheNewOneIsCalledInTheSameSend()
    {
        var added = false;
        _bus.Add(Define.Msg.SELECT_ERROR, () =>
        {
            _calls.Add("A");
            // The guard limits the addition to this listener's first call, so later calls would
            // not register more copies.
            if (added) return;
            added = true;
            _bus.Add(Define.Msg.SELECT_ERROR, () => _calls.Add("new"));
        });
        _bus.Add(Define.Msg.SELECT_ERROR, () => _calls.Add("B"));

        _bus.Dispatcher(Define.Msg.SELECT_ERROR);

        // The new listener goes to the end, after B, and is still reached, so the loop cannot work
        // on a count or copy taken at the start of the send.
        Assert.Equal(["A", "B", "new"], _calls);
    }

    [Fact]
    public void Dispatcher_SendFromInsideAListener_InnerSendCompletesBeforeTheOuterGoesOn()
    {
        var depth = 0;
        _bus.Add(Define.Msg.REFRESH_POWER, () =>
        {
            _calls.Add("first" + depth);
            // Only the first call sends again. The trace is first0, then the inner send with
            // first1 and second, and then the outer send goes on with its own second.
            if (depth++ == 0) _bus.Dispatcher(Define.Msg.REFRESH_POWER);
        });
        _bus.Add(Define.Msg.REFRESH_POWER, () => _calls.Add("second"));

        _bus.Dispatcher(Define.Msg.REFRESH_POWER);

        Assert.Equal(["first0", "first1", "second", "second"], _calls);
    }

    [Fact]
    public void Dispatcher_ListenerThrows_ErrorReachesSenderAndRegistrationsStay()
    {
        _bus.Add(Define.Msg.LEVEL_END, () => throw new InvalidDataException("boom"));
        _bus.Add(Define.Msg.LEVEL_END, () => _calls.Add("after"));

        // The exception ends the send at once, so "after" is not recorded, but both registrations
        // stay in place for the next send.
        Assert.Throws<InvalidDataException>(() => _bus.Dispatcher(Define.Msg.LEVEL_END));
        Assert.Empty(_calls);
        Assert.Equal(2, _bus.ListenerDictionary[Define.Msg.LEVEL_END].Count);
    }

    /// <summary>
    /// Against a listener for an int and a bool these are one argument too few, the two types
    /// swapped, no arguments at all, and null where a bool is needed.
    /// </summary>
    public static TheoryData<Action<MsgHandle>> MismatchedSends => new()
    {
        bus => bus.Dispatcher(Define.Msg.HOME_CROSS, 1),
        bus => bus.Dispatcher(Define.Msg.HOME_CROSS, true, 1),
        bus => bus.Dispatcher(Define.Msg.HOME_CROSS),
        bus => bus.Dispatcher(Define.Msg.HOME_CROSS, 1, (object?)null),
    };

    [Theory]
    [MemberData(nameof(MismatchedSends))]
    public void Dispatcher_PayloadDoesNotMatchListener_RaisesToTheSender(Action<MsgHandle> send)
    {
        _bus.Add<int, bool>(Define.Msg.HOME_CROSS, (slot, visible) => _calls.Add("called"));

        // The mismatch has to surface as InvalidOperationException at the sender, before the
        // listener's body runs.
        Assert.Throws<InvalidOperationException>(() => send(_bus));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Dispatcher_ReferencePayload_IsTheSameObjectForEveryListener()
    {
        var seen = new List<string[]>();
        _bus.Add<string[]>(Define.Msg.SHOW_ACTION, seen.Add);
        _bus.Add<string[]>(Define.Msg.SHOW_ACTION, seen.Add);
        string[] options = ["1", "2"];

        // The array must arrive as one payload and by reference, not spread out into separate
        // arguments or copied for each listener.
        _bus.Dispatcher(Define.Msg.SHOW_ACTION, options);

        Assert.All(seen, s => Assert.Same(options, s));
    }

    [Fact]
    public void Dispose_EmptiesEveryKey()
    {
        _bus.Add(Define.Msg.REFRESH_GOLD, () => _calls.Add("gold"));
        _bus.Add(Def.Msg.ENTITY_FOUCS, () => _calls.Add("focus"));

        _bus.Dispose();
        // Sending after Dispose is allowed and finds no listeners, under keys of either
        // enumeration.
        _bus.Dispatcher(Define.Msg.REFRESH_GOLD);
        _bus.Dispatcher(Def.Msg.ENTITY_FOUCS);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Instance_IsCreatedOnceAndKept()
    {
        Assert.Same(MsgHandle.Instance, MsgHandle.Instance);
    }

    /// <summary>
    /// Gives a listener without a target object, for the case in which removal has no owner to
    /// compare.
    /// </summary>
    private static class StaticListener
    {
        public static int Calls;
        public static void OnLevelEnd() => Calls++;
    }
}
