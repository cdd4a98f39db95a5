using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Data.Player;

namespace Game.Play;

/// <summary>
/// The game scene's room loader as the game flow calls it. This is the stand-in until level play
/// is built: it records which room was asked for and reports every level's resources as ready.
/// </summary>
public sealed partial class Map : Behaviour
{
    private static Map? _ins;

    public static Map? Ins => _ins ? _ins : null;

    /// <summary>The rooms asked for in this scene, oldest first (room id as asked, play flag).</summary>
    public List<(int RoomId, bool IsPlayLogic)> Loaded { get; } = new();

    protected override void Awake() => _ins = this;

    /// <summary>Builds a room; -1 is the current main level.</summary>
    public void LoadRoom(int roomId, bool isPlayLogic, Action? callback)
    {
        Loaded.Add((roomId, isPlayLogic));
        currRoomId = roomId == -1 ? UserData.Single.currLevel : roomId;
        ShowRoomTitle();
        callback?.Invoke();
    }

    // Until rooms are built, the scene names the level it would show.
    private void ShowRoomTitle()
    {
        var title = gameObject.GetComponent<TextRun>() ?? gameObject.AddComponent<TextRun>();
        title.text = "Level " + (currRoomId % 1000).ToString(CultureInfo.InvariantCulture);
        title.fontSize = 48f;
        title.color = new Color(0.36f, 0.22f, 0.16f);
        transform.localPosition = new System.Numerics.Vector3(-0.9f, 0f, 0f);
    }

    /// <summary>Makes sure a level's bundle is at hand; the built-in levels always are.</summary>
    public static void CheckAndLoadRes(int levelId, Action<bool> completed) => completed(true);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ins, this)) _ins = null;
    }
}
