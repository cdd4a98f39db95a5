/*
 * Drives a real button in a headless host and checks what ButtonSoundEffect does to its images,
 * its click sound and its haptic tick. The constructor binds the static VYUtils and UserData, then
 * builds one button with a nested image, an inactive image and a text. Tests press it through
 * screen points or by object path and step a frame before reading colours. Sounds are counted from
 * the fixture's recorded audio events, ticks from the calls recorded by the scripted bridge.
 * Dispose releases the static bindings again before the host goes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Bridge;
using Game.Data.Player;
using Game.Sound;
using Game.Tests.Bridge;
using Xunit;

namespace Game.Tests.Sound;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because UserData,
/// VYUtils and Voice are static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ButtonSoundEffectTests : IDisposable
{
    private readonly SoundFixture _sound = new();
    private readonly ScriptedBridge _bridge = new();
    private readonly RectTransform _button;
    private readonly Image _deepImage;
    private readonly Image _hiddenImage;
    private readonly Text _label;

    public ButtonSoundEffectTests()
    {
        VYUtils.Attach(_bridge, new RecordingBridgeHost());
        UserData.Bind(_sound.Store, _sound.Host.Clock);
        var root = InterfaceBuilder.CreateRoot("UI");
        _button = InterfaceBuilder.Create("Play", root.transform, typeof(Image), typeof(Button), typeof(ButtonSoundEffect));
        _button.sizeDelta = new Vector2(300, 120);
        // A template colour that the first enabling turns white.
        var middle = InterfaceBuilder.Create("Frame", _button, typeof(Image));
        // Sits under Frame, two levels below the button, so a tint that reached only direct
        // children would miss it.
        _deepImage = InterfaceBuilder.Create("Icon", middle, typeof(Image)).GetComponent<Image>()!;
        var hidden = InterfaceBuilder.Create("Badge", _button, typeof(Image));
        _hiddenImage = hidden.GetComponent<Image>()!;
        hidden.gameObject.SetActive(false);
        _label = InterfaceBuilder.Create("Label", _button, typeof(Text)).GetComponent<Text>()!;
        _label.color = new Color(0.1f, 0.2f, 0.3f);
        _sound.Host.StepFrame();
    }

    public void Dispose()
    {
        UserData.Unbind(_sound.Store);
        VYUtils.Detach();
        _sound.Dispose();
    }

    private ButtonSoundEffect Effect => _button.GetComponent<ButtonSoundEffect>()!;

    private int Clicks => _sound.Starts("Audio/button");

    /// <summary>
    /// Only impact calls carrying the data "2" count, so a tick of another strength would read as
    /// 0.
    /// </summary>
    private int Ticks => _bridge.Calls.Count(c => c.Action == VYUtils._ACTION_VOID_UI_IMPACT_FEEDBACK && c.Data == "2");

    [Fact]
    public void Enabling_TurnsEveryImageUnderTheButtonWhite()
    {
        // The colours are spoiled after the constructor has already enabled the button, so white
        // can come only from the second enabling below.
        _deepImage.color = new Color(1f, 0f, 0f);
        _hiddenImage.color = new Color(0f, 0f, 1f);
        Effect.enabled = false;

        Effect.enabled = true;

        Assert.Equal(Color.white, _deepImage.color);
        Assert.Equal(Color.white, _hiddenImage.color);
    }

    [Fact]
    public void PressAndRelease_TintImagesTwoLevelsDownAndOnInactiveChildren_TextsKeepTheirColour()
    {
        Assert.True(_sound.Host.TryGetScreenPoint("UI/Play", out var point));

        _sound.Host.PointerDown(point);
        _sound.Host.StepFrame();

        Assert.Equal(ButtonSoundEffect.PressColor, _button.GetComponent<Image>()!.color);
        Assert.Equal(ButtonSoundEffect.PressColor, _deepImage.color);
        Assert.Equal(ButtonSoundEffect.PressColor, _hiddenImage.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), _label.color);

        _sound.Host.PointerUp(point);
        _sound.Host.StepFrame();

        Assert.Equal(Color.white, _deepImage.color);
        Assert.Equal(Color.white, _hiddenImage.color);
    }

    /// <summary>
    /// The type picks the outputs and each switch gates its own: ALL with both switches on gives
    /// (1, 1), while Voice with sound off gives (0, 0) even though shake is on.
    /// </summary>
    [Theory]
    [InlineData(ButtonSoundEffect.ButtonType.None, true, true, 0, 0)]
    [InlineData(ButtonSoundEffect.ButtonType.Voice, true, true, 1, 0)]
    [InlineData(ButtonSoundEffect.ButtonType.Voice, false, true, 0, 0)]
    [InlineData(ButtonSoundEffect.ButtonType.Shake, true, true, 0, 1)]
    [InlineData(ButtonSoundEffect.ButtonType.Shake, true, false, 0, 0)]
    [InlineData(ButtonSoundEffect.ButtonType.ALL, true, true, 1, 1)]
    [InlineData(ButtonSoundEffect.ButtonType.ALL, false, false, 0, 0)]
    public void Tap_GivesWhatTheTypeAsksUnderTheSwitches(ButtonSoundEffect.ButtonType type, bool voiceOn, bool shakeOn, int clicks, int ticks)
    {
        Effect.type = type;
        Voice.SetVoice(voiceOn);
        UserData.Single.isShake = shakeOn;

        _sound.Host.TapObject("UI/Play");
        _sound.Host.StepFrame();

        Assert.Equal((clicks, ticks), (Clicks, Ticks));
        Assert.Equal(Color.white, _deepImage.color);
    }

    [Fact]
    public void PressEndingOutsideTheButton_TintsAndRestoresButPlaysNothing()
    {
        Effect.type = ButtonSoundEffect.ButtonType.ALL;
        Assert.True(_sound.Host.TryGetScreenPoint("UI/Play", out var point));

        _sound.Host.PointerDown(point);
        _sound.Host.StepFrame();
        Assert.Equal(ButtonSoundEffect.PressColor, _deepImage.color);
        // The shift of 400 exceeds the button's height of 120, so the release lands off the button
        // and the press does not become a click.
        var outside = point + new Vector2(0, 400);
        _sound.Host.PointerMove(outside);
        _sound.Host.StepFrame();
        _sound.Host.PointerUp(outside);
        _sound.Host.StepFrame();

        Assert.Equal(Color.white, _deepImage.color);
        Assert.Equal((0, 0), (Clicks, Ticks));
    }
}
