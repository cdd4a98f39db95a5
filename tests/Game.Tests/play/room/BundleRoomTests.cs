/*
 * Loads rooms from bundles that a local development server hands out, covering a good bundle, one
 * without the room, a level without any, and a lost connection. The constructor supplies twelve
 * levels of configuration; a test then adds its bundle and calls Start, which brings up server,
 * delivery and game scene in that order. LoadRoom turns each callback into a line in _outcomes,
 * and Pump runs the game until a line appears, since the download does not finish at once.
 */
using System.Text;
using Engine.Core;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Data.Player;
using Game.Framework.Overlays;
using Game.Framework.Windows;
using Game.Play;
using Game.Tests.Data.Delivery;
using Xunit;

namespace Game.Tests.Play.Room;

[Collection(GameStaticsCollection.Name)]
public sealed class BundleRoomTests : DeliveryFixture
{
    /// <summary>
    /// A shortest walk: Begin, one step for the actor "girl", End. The key must match the child of
    /// that name in RoomJson, which carries the Role.
    /// </summary>
    private const string Level = """{"info":{},"enties":[{"Id":1,"t":0,"n":"Begin","act":[2]},{"Id":2,"t":1,"k":"girl","d":0.1,"act":[3]},{"Id":3,"t":0,"n":"End"}]}""";
    private const string RoomJson = """
        { "name": "Stage1010", "components": [ { "type": "RelationRes" } ],
          "children": [ { "name": "girl", "components": [ { "type": "Role" } ] } ] }
        """;

    private readonly LocalDevServer _server = new();
    /// <summary>
    /// Also records trips home, so a list of exactly "none" proves both a single callback and no
    /// way home taken.
    /// </summary>
    private readonly List<string> _outcomes = new();

    public BundleRoomTests()
    {
        // RoomJson names its components as text, so their types must be registered before the room
        // is built.
        ComponentRegistry.Default.RegisterAssembly(typeof(GameBoot).Assembly);
        // Entries carry no id and go by position, so the list must be long enough to cover 1010
        // and 1011.
        Serve("Conf/levels", "{\"levels\":[" + string.Join(",", Enumerable.Repeat(Level, 12)) + "]}");
        Map.HomeRoute = () => _outcomes.Add("home");
    }

    private void Start()
    {
        // The address is read once the server runs and stored before delivery starts, because
        // delivery uses it. The scene is built only when resources and tables are both ready.
        _server.Start();
        Settings.serverUrl = _server.Address;
        StartDelivery();
        Assert.True(Pump(() => ResManager.IsReady && Game.Data.Config.Conf.isInitOk));
        GameScene.Build();
        Host.StepFrame();
    }

    private void LoadRoom(int id) => Map.Ins!.LoadRoom(id, true, room => _outcomes.Add(room is null ? "none" : "room:" + room.name));

    private static bool ToastShown() =>
        Enumerable.Range(0, UIManager.UiRoot.childCount).Select(UIManager.UiRoot.GetChild).Any(c => c.gameObject.GetComponent<MessageBox>() is not null);

    [Fact]
    public void LoadRoom_FromTheDevServersBundle_BuildsAndPlaysIt()
    {
        _server.AddBundle(1010, "main", new Dictionary<string, byte[]> { ["Stage1010.template.json"] = Encoding.UTF8.GetBytes(RoomJson) });
        Start();

        LoadRoom(1010);
        Assert.True(Pump(() => _outcomes.Count > 0));

        Assert.StartsWith("room:Stage1010", _outcomes[0], StringComparison.Ordinal);
        Assert.Equal(1010, Map.currRoomId);
        Assert.Equal(1010, UserData.Single.currLevel);
        Assert.True(Role.roles!.ContainsKey("girl"));
        // Reaching End wins 1010 and unlocks 1010 + 1 = 1011, so this also proves the loaded room
        // plays through.
        Assert.True(Pump(() => UserData.Single.maxUnlockLevel >= 1011));
    }

    [Fact]
    public void LoadRoom_BundleWithoutTheRoom_HandsNoneAndKeepsTheLevel()
    {
        // The download succeeds but holds no Stage1010 template, so the failure comes at building
        // the room and must not move the level.
        _server.AddBundle(1010, "main", new Dictionary<string, byte[]> { ["Other.template.json"] = Encoding.UTF8.GetBytes("""{ "name": "Other" }""") });
        Start();
        var level = UserData.Single.currLevel;

        LoadRoom(1010);
        Assert.True(Pump(() => _outcomes.Count > 0));

        Assert.Equal(["none"], _outcomes);
        Assert.Equal(level, UserData.Single.currLevel);
    }

    [Fact]
    public void LoadRoom_NoBundleForTheLevel_ToastsAndHandsNone()
    {
        Start();

        LoadRoom(1011);
        Assert.True(Pump(() => _outcomes.Count > 0));

        Assert.Equal(["none"], _outcomes);
        Assert.True(ToastShown());
    }

    [Fact]
    public void LoadRoom_Offline_ToastsNoNetworkAndHandsNone()
    {
        _server.AddBundle(1010, "main", new Dictionary<string, byte[]> { ["Stage1010.template.json"] = Encoding.UTF8.GetBytes(RoomJson) });
        Start();
        // The network goes only after Start, which needs it to get ready. The bundle exists, so
        // the connection is the sole cause of failure.
        SetOnline(false);

        LoadRoom(1010);
        Assert.True(Pump(() => _outcomes.Count > 0));

        Assert.Equal(["none"], _outcomes);
        Assert.True(ToastShown());
        // With no room built, roles may be null or merely lack the girl; both pass.
        Assert.Null(Role.roles is null ? null : Role.roles.GetValueOrDefault("girl"));
    }

    public override void Dispose()
    {
        // Clears the statics first and stops the server last, after the fixture that talks to it
        // has shut down.
        Map.HomeRoute = null;
        Role.roles = null;
        Map.currRoomId = Map.FirstMainLevel;
        base.Dispose();
        _server.Dispose();
    }
}
