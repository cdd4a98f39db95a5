/*
 * Builds a dialog box in a hosted interface, taps one of its buttons by path and checks which
 * clips a recording audio backend was told to start. The constructor binds an in-memory settings
 * store, swaps in that backend and adds the sound component before the test body runs; Dispose
 * closes the host and then unbinds the same store.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Preferences;
using Game.Framework.Overlays;
using Game.Framework.Settings;
using Game.Sound;
using Game.Tests.Framework.Windows;
using Xunit;

namespace Game.Tests.Sound;

/// <summary>The built-in window templates give their buttons the click through their press feedback.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WindowButtonSoundTests : IDisposable
{
    private readonly InterfaceHost _ui = new();
    private readonly MemoryPreferences _store = new();
    private readonly RecordingAudioBackend _recorder = new();

    public WindowButtonSoundTests()
    {
        GameSetting.Bind(_store);
        AudioSystem.Current.Backend = _recorder;
        new GameObject("VYApplication").AddComponent<VYSound2D>();
    }

    public void Dispose()
    {
        _ui.Dispose();
        GameSetting.Unbind(_store);
    }

    [Theory]
    [InlineData("sure")]
    [InlineData("cancel")]
    public void DialogBoxButton_Tapped_PlaysTheClick(string button)
    {
        DialogBox.Create("Leave?", () => { }, () => { });
        _ui.Host.StepFrame();

        _ui.Host.TapObject("UiRoot/DialogBox/btns/" + button);
        _ui.Host.StepFrame();

        // The predicate skips unrelated events, but two matching starts fail as surely as none, so
        // a doubled click is caught.
        Assert.Single(_recorder.Events, e => e.Kind == "start" && e.Clip == "Audio/button");
    }
}
