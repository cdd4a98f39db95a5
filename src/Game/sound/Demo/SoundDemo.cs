using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Routines;
using Game.Framework.Overlays;
using Game.Framework.Settings;

namespace Game.Sound;

/// <summary>
/// A listen to the sound in the real window: with STORYGAME_DEMO=sound in the environment the boot
/// starts the background music, pauses it after a second, then opens the confirm dialog and taps
/// its OK button, whose press feedback plays the click. The switches are kept in memory for the
/// run, so the demo neither reads nor changes what the player saved. Nothing else reads it.
/// </summary>
internal sealed class SoundDemo : Behaviour
{
    public const string Variable = "STORYGAME_DEMO";
    public const string Value = "sound";

    public const float MusicSeconds = 1.0f;
    public const float TapAtSeconds = 1.6f;

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == Value;

    public static void Start(EngineRuntime runtime)
    {
        GameSetting.Bind(new MemoryPreferences());
        var holder = new GameObject("SoundDemo");
        EngineObject.DontDestroyOnLoad(holder);
        if (VYSound2D.Instance is null) holder.AddComponent<VYSound2D>();
        holder.AddComponent<SoundDemo>()._runtime = runtime;
        Voice.PlayNewBgMusic("BGM:bg");
    }

    private EngineRuntime? _runtime;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSecondsRealtime(MusicSeconds);
        Voice.PauseBackMusic();
        DialogBox.Create("", onOk: () => { }, onCancle: () => { });
        yield return new WaitForSecondsRealtime(TapAtSeconds - MusicSeconds);
        var button = GameObject.Find("UiRoot/DialogBox/btns/sure");
        if (_runtime is null || button is null || !_runtime.TryLocateOnScreen(button, out var point)) yield break;
        _runtime.PointerDown(0, point);
        yield return null;
        _runtime.PointerUp(0, point);
    }
}
