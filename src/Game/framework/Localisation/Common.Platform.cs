namespace Game.Framework.Localisation;

public static partial class Common
{
    /// <summary>Called by the start-up with the interface language's name; there is nothing to reset on this platform.</summary>
    public static void Reset(string language) { }
}
