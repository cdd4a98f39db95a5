namespace Game.Play;

/// <summary>The room builder. So far only the level id of the room on screen, which the event builders stamp.</summary>
public partial class Map
{
    /// <summary>The level id of the room on screen (main story 1001 and up, side stories 2001 and up).</summary>
    public static int currRoomId;
}
