namespace Game.Play;

/// <summary>A node of a level's action graph: its key, kind, name and the ids walked after it.</summary>
public class EntityLogic
{
    public const string BeginName = "Begin";
    public const string EndName = "End";
    public const string FailName = "Fail";
    public const string RightName = "Right";

    public int Id;
    public EntityTag t;
    public string n = "Action";
    public List<int> act = new();
}
