namespace Game.Framework.Utilities;

/// <summary>A description label on a record field, for editing tools; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class DisplayAttribute(string desc) : Attribute
{
    private readonly string desc = desc;

    public string Desc => desc;
}
