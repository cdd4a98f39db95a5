namespace Game.Play;

public sealed partial class Map
{
    /// <summary>The rooms asked for in this scene, oldest first (room id as asked, play flag); the flow tests read it.</summary>
    public List<(int RoomId, bool IsPlayLogic)> Loaded { get; } = new();
}
