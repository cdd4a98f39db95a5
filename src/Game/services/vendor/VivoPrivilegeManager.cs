namespace Game.Services.Vendor;

/// <summary>The phone vendor's privilege feature: this game uses none of it.</summary>
public static class VivoPrivilegeManager
{
    public static void Init() { }

    public static void IsFirstInShowPrivilege() { }
}
