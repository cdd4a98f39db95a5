namespace Game.Play;

/// <summary>A character action: what one actor does, when, for how long, and what it says.</summary>
public sealed class RoleAction : EntityLogic
{
    public enum DestroyType
    {
        NONE = 0,
        DEFAULT = 1,
        PARTICLE = 2,
    }

    public string k = "";
    public float de;
    public string au = "";
    public int al;
    public string an = "";
    public float d;
    public float mde;
    public string s = "";
    public string cs = "";
    public bool sh;
    public bool re;
    public string tip = "";
    public DestroyType dey;
}
