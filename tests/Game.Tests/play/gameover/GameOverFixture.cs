using Engine.Core;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Scenes;
using Game.App;
using Game.App.Loading;
using Game.Data.Player;
using Game.Framework.Messaging;
using Game.Framework.Overlays;
using Game.Framework.Utilities;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Screen;
using Game.Screens;
using Platform.Native;
using Platform.Native.Device;
using Platform.Native.Network;
using Platform.Native.Video;

namespace Game.Tests.Play.GameOver;

/// <summary>
/// The whole game booted on the headless host with the desktop library (pumped by the test) and
/// played into the game scene; there the room is swapped for a small two-choice level, played
/// through the play screen's option buttons. Every frame the fixture notes
/// the windows that appeared, the start reasons tagged and the choices offered, in one transcript.
/// </summary>
public sealed class GameOverFixture : IDisposable
{
    public const int FirstChoice = 3;
    public const int LaterChoice = 9;

    // Begin → girl → first choice (right: boy, "Right", girl → later choice; wrong: girl → "Fail").
    // Later choice (right: boy → "Right", "End"; wrong: "Fail" while the boy sets off on a long walk to "End").
    private const string Level = """
        {"info":{},"enties":[
          {"Id":1,"t":0,"n":"Begin","act":[2]},
          {"Id":2,"t":1,"k":"girl","d":0.1,"act":[3]},
          {"Id":3,"t":2,"icons":"a:$A#b:$B","act":[4,5]},
          {"Id":4,"t":1,"k":"boy","d":0.1,"act":[7,8]},
          {"Id":5,"t":1,"k":"girl","d":0.1,"act":[15]},
          {"Id":7,"t":0,"n":"Right"},
          {"Id":8,"t":1,"k":"girl","d":0.1,"act":[9]},
          {"Id":9,"t":2,"icons":"c:$C#d:$D","act":[10,11]},
          {"Id":10,"t":1,"k":"boy","d":0.1,"act":[12,13]},
          {"Id":12,"t":0,"n":"Right"},
          {"Id":13,"t":0,"n":"End"},
          {"Id":11,"t":1,"k":"girl","d":0.1,"act":[14,16]},
          {"Id":14,"t":0,"n":"Fail"},
          {"Id":15,"t":0,"n":"Fail"},
          {"Id":16,"t":1,"k":"boy","d":12,"act":[17]},
          {"Id":17,"t":0,"n":"End"}
        ]}
        """;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "storygame-gameover-" + Guid.NewGuid().ToString("N"));
    private readonly int _energy = Define.energy;
    private readonly int _gameFlow = Define.gameFlow;
    private readonly int _boxMaxLevel = Define.boxMaxLevel;
    private readonly HashSet<BaseView> _seen = new();

    public GameOverFixture()
    {
        Directory.CreateDirectory(_data);
        using (var store = PreferencesStore.Open(_data))
        {
            // Consent settled outside the EU and remote values stored, so the start goes straight to play.
            store.SetInt("IsCheaked", 1);
            store.SetInt("IsEUName", 0);
            store.SetInt("rmtcfg_inited", 1);
        }
        Options = new DesktopNativeOptions
        {
            SelfDriven = false,
            DataDirectory = _data,
            Network = Network,
            DeviceIdStore = new MemoryDeviceIdStore(),
            VideoMode = SimulatedVideoMode.WatchAtOnce,
        };
        Library = new DesktopNativeLibrary(Options);
        Host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _data });
        ActionMap.Reports = new UserDataPlayReports();
        GameBoot.Start(Host.Runtime, Library);
        if (!StepUntil(() => SceneManager.activeSceneName == "GameScene" && Map.Ins is not null && !UIManager.IsActiveWindow<LoadView>(), 900))
            throw new InvalidOperationException("The game did not reach the game scene.");
        StepFrames(3);

        MsgHandle.Instance.Listen(Define.Msg.SHOW_ACTION, new GllobalDelegate<string[]>(options => Transcript.Add(ChoiceLine(options))), this);
        MsgHandle.Instance.Listen(Define.Msg.LEVEL_END, new GllobalDelegate(() => Transcript.Add("LEVEL_END")), this);
        MsgHandle.Instance.Listen(Define.Msg.GAME_START_QM_TAG, new GllobalDelegate<UserData.GameStartType>(t => Transcript.Add("tag " + t)), this);
    }

    public HeadlessHost Host { get; }
    public DesktopNativeLibrary Library { get; }
    public DesktopNativeOptions Options { get; }
    public FixedNetworkStatus Network { get; } = new(isAvailable: true, isWifi: true);
    public UserData User => UserData.Single;

    /// <summary>"window X" when a window first shows, "tag T" for start reasons, "choice N" when a choice is offered, "LEVEL_END".</summary>
    public List<string> Transcript { get; } = new();

    public ActionMap Walk => ActionMap.Ins!;
    public Role Girl { get; private set; } = null!;
    public Role Boy { get; private set; } = null!;
    public RelifeView? Relife => UIManager.GetWindow<RelifeView>();
    public bool AtHome => SceneManager.activeSceneName == "DressScene" && UIManager.IsActiveWindow<Game.Screens.Home.HomeView>();

    /// <summary>Puts the test level in place of the built room and starts it, as a level start does.</summary>
    public void StartLevel(bool branch = false)
    {
        UserData.isBranchMap = branch;
        var root = ActionMap.sceneRoot!;
        Utils.RemoveAllChildren(root);
        Role.ClearAll();
        StepFrame();
        Girl = Actor("girl");
        Boy = Actor("boy");
        ActionMap.Load(Level);
        // As the room builder does once a room is in place.
        UIManager.OpenWindow(Map.MainViewName);
        User.SendGameStartQm(0);
        Walk.RunAction();
        StepSeconds(0.3);
    }

    /// <summary>The play screen on show.</summary>
    public MainView PlayScreen => UIManager.GetWindow<MainView>() ?? throw new InvalidOperationException("The play screen is not open.");

    /// <summary>Taps option <paramref name="index"/> of the choice on the play screen and lets the pick play out.</summary>
    public void Pick(int index)
    {
        var option = PlayScreen.GetComponentsInChildren<Widget.SelectItem>().Single(o => o.index == index && o.gameObject.activeInHierarchy);
        PlayScreen.OnClickAction(option);
        StepSeconds(0.3);
    }

    /// <summary>Plays right through the first choice and wrong at the later one.</summary>
    public void LoseAtLaterChoice()
    {
        Pick(0);
        Pick(1);
    }

    /// <summary>Steps until the revive window is open (the 3 s hand-over).</summary>
    public RelifeView WaitForRelife()
    {
        if (!StepUntil(() => Relife is not null, 150)) throw new InvalidOperationException("The revive window did not open.");
        StepFrame();
        return Relife!;
    }

    public void Tap(string child) => Host.TapObject("UiRoot/RelifeView/" + child);

    public void StepFrame()
    {
        Library.Pump(Host.FrameSeconds);
        Host.StepFrame();
        foreach (var view in UIManager.Views)
            if (_seen.Add(view)) Transcript.Add("window " + view.GetType().Name);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) StepFrame();
    }

    public void StepSeconds(double seconds) => StepFrames((int)Math.Ceiling(seconds / Host.FrameSeconds - 1e-9));

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    // The walk announces a choice before it notes it as the current one; the options tell which it is.
    private string ChoiceLine(string[] options) => "choice " + (options[0].StartsWith("a:", StringComparison.Ordinal) ? FirstChoice : LaterChoice);

    public static List<string> Toasts() => EngineObject.FindObjectsOfType<MessageBox>().Select(m => m.message).ToList();

    private static Role Actor(string id)
    {
        var go = new GameObject(id);
        go.transform.SetParent(ActionMap.sceneRoot, false);
        using (CreationScope.Begin()) go.AddComponent<Role>();
        return go.GetComponent<Role>()!;
    }

    public void Dispose()
    {
        foreach (var key in new[] { Define.Msg.SHOW_ACTION, Define.Msg.LEVEL_END, Define.Msg.GAME_START_QM_TAG })
            MsgHandle.Instance.RemoveOwner(key, this);
        ActionMap.isGameover = false;
        Role.roles = null;
        Host.Dispose();
        Library.Dispose();
        Define.energy = _energy;
        Define.gameFlow = _gameFlow;
        Define.boxMaxLevel = _boxMaxLevel;
        Map.currRoomId = Map.FirstMainLevel;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
