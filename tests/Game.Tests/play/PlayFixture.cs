using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Resources;
using Engine.Templates;
using Game.App;
using Game.Framework.Messaging;
using Game.Framework.Settings;
using Game.Framework.Windows;
using Game.Play;
using Game.Tests.Data;

namespace Game.Tests.Play;

/// <summary>
/// The game scene's play objects on a headless host, with player data bound, the fixture level and
/// room served as resources, the walk's reports and the play messages recorded in one transcript.
/// </summary>
public abstract class PlayFixture : PlayerDataFixture
{
    public static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "play", "Fixture");

    private static readonly Define.Msg[] Recorded =
        [Define.Msg.SHOW_ACTION, Define.Msg.SELECT_OK, Define.Msg.SELECT_ERROR, Define.Msg.RESET_MARK, Define.Msg.LEVEL_END, Define.Msg.Speed];

    protected PlayFixture()
    {
        Host = new HeadlessHost();
        GameSetting.Bind(Store);
        ComponentRegistry.Default.RegisterAssembly(typeof(GameBoot).Assembly);
        ResourceStore.Current!.AddSource(new FolderResourceSource(FixtureFolder), first: true);
        GameScene.Build();
        ActionMap.Reports = Reports;
        Map.HomeRoute = () => Transcript.Add("home");
        foreach (var key in Recorded) MsgHandle.Instance.Listen(key, Listener(key), this);
        Host.StepFrame();
    }

    protected HeadlessHost Host { get; }
    protected PlayReportRecorder Reports { get; } = new();

    /// <summary>The play messages (key, and the options of SHOW_ACTION) and reports in the order they happened.</summary>
    protected List<string> Transcript => Reports.Lines;

    protected ActionMap Walk => ActionMap.Ins!;

    protected int Count(string line) => Transcript.Count(l => l == line);

    /// <summary>An actor named <paramref name="id"/> under the room parent.</summary>
    protected Role Actor(string id, Vector3 position = default, bool active = true)
    {
        var go = new GameObject(id);
        go.transform.SetParent(ActionMap.sceneRoot, false);
        go.transform.localPosition = position;
        using (CreationScope.Begin())
        {
            var role = go.AddComponent<Role>();
            role.isActive = active;
        }
        return go.GetComponent<Role>()!;
    }

    /// <summary>Reads a level object whose nodes are given as JSON objects, with an empty camera record.</summary>
    protected static void LoadNodes(params string[] nodes) =>
        ActionMap.Load("{\"info\":{},\"enties\":[" + string.Join(",", nodes) + "]}");

    /// <summary>The player picks option <paramref name="index"/> of the choice on show, as the play screen does.</summary>
    protected void Pick(int index)
    {
        ActionMap.itemIndex = index;
        Walk.BeginRecord(Walk.currSelectAction!.act);
        ActionMap.Action([Walk.currSelectAction.act[index]]);
    }

    private Delegate Listener(Define.Msg key) => key switch
    {
        Define.Msg.SHOW_ACTION => new GllobalDelegate<string[]>(options => Transcript.Add("SHOW_ACTION " + string.Join("|", options))),
        Define.Msg.Speed => new GllobalDelegate<bool>(on => Transcript.Add("Speed " + on)),
        _ => new GllobalDelegate(() => Transcript.Add(key.ToString())),
    };

    public override void Dispose()
    {
        foreach (var key in Recorded) MsgHandle.Instance.RemoveOwner(key, this);
        ActionMap.Reports = new UserDataPlayReports();
        ActionMap.isEdit = false;
        ActionMap.isGameover = false;
        Map.HomeRoute = null;
        Map.currRoomId = Map.FirstMainLevel;
        Role.roles = null;
        Host.Dispose();
        base.Dispose();
    }
}

/// <summary>Records what the walk reports, into the same transcript as the messages.</summary>
public sealed class PlayReportRecorder : IPlayReports
{
    public List<string> Lines { get; } = new();

    public void LevelEnd(bool isPass) => Lines.Add(isPass ? "levelEnd pass" : "levelEnd fail");
    public void ChooseEnd(int itemIndex, bool isPass) => Lines.Add($"chooseEnd {itemIndex} {(isPass ? "right" : "wrong")}");
    public void FirstTimeRate() => Lines.Add("rate");
    public void Notification() => Lines.Add("notification");
}
