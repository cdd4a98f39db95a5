using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Typography;
using Game.Framework.Messaging;

namespace Game.App.Flow;

/// <summary>
/// The persistent scene object of the game flow: it loads the scenes of <see cref="API.LoadSceneAnysc"/>,
/// keeps the nine home-screen cover flags of <c>HOME_CROSS</c>, and holds the language assets
/// (the Chinese font and the localised picture variants, each named like the picture it replaces).
/// </summary>
public sealed class Persistence : Behaviour
{
    public const int HomeCrossSlots = 9;

    private static Persistence? _ins;
    private readonly bool[] _homeCross = new bool[HomeCrossSlots];
    private int _switch;
    private int _loadsInFlight;

    /// <summary>The live holder, or none.</summary>
    public static Persistence? Ins => _ins is { IsDestroyed: false } ? _ins : null;

    /// <summary>The font for Chinese; the game font (Latin with the Chinese fallback) when the holder is made in code.</summary>
    public Font? font_zh;

    public List<Sprite> img_zh = new();

    public List<Sprite> img_en = new();

    /// <summary>The last visibility reported for a slot (0 home screen … 8 energy shortfall window); false before any report.</summary>
    public bool GetHomeCross(int slot) => slot is >= 0 and < HomeCrossSlots && _homeCross[slot];

    protected override void Awake()
    {
        _ins = this;
        font_zh ??= Font.Default;
        DontDestroyOnLoad(gameObject);
        MsgHandle.Instance.Listen(Define.Msg.HOME_CROSS, new GllobalDelegate<int, bool>(OnHomeCross), this);
    }

    private void OnHomeCross(int slot, bool visible)
    {
        if (slot is < 0 or >= HomeCrossSlots)
        {
            Log.Warning($"Persistence: HOME_CROSS slot {slot} is not one of the {HomeCrossSlots} slots; ignored.");
            return;
        }
        _homeCross[slot] = visible;
    }

    /// <summary>
    /// Loads the scene unless it is active, then runs the action. A later request replaces an
    /// earlier one still loading: only the latest request's action runs, in its own scene.
    /// </summary>
    public void LoadScene(API.Scene scene, Action? action)
    {
        var name = API.SceneName(scene);
        var id = ++_switch;
        if (_loadsInFlight == 0 && SceneManager.activeSceneName == name)
        {
            action?.Invoke();
            return;
        }
        StartCoroutine(LoadRoutine(name, id, action));
    }

    private IEnumerator LoadRoutine(string name, int id, Action? action)
    {
        _loadsInFlight++;
        var operation = SceneManager.LoadSceneAsync(name);
        try
        {
            yield return operation;
        }
        finally
        {
            _loadsInFlight--;
        }
        if (id != _switch) yield break;
        if (!operation.Succeeded)
        {
            Log.Error($"Persistence: the scene \"{name}\" did not load; the switch's follow-up is skipped.");
            yield break;
        }
        action?.Invoke();
    }

    protected override void OnDestroy()
    {
        MsgHandle.Instance.RemoveOwner(Define.Msg.HOME_CROSS, this);
        if (ReferenceEquals(_ins, this)) _ins = null;
    }
}
