namespace Engine.Typography;

/// <summary>Where a line may break: after spaces, and between Chinese (CJK) characters.</summary>
internal static class LineBreaking
{
    // Punctuation that must not begin a line (it stays with the character before it).
    private const string Closing = "，。、；：？！）」』】》〉〕〗〙〛”’…‥・·ー～%,.;:?!)]}";
    // Punctuation that must not end a line (it goes down with the character after it).
    private const string Opening = "（「『【《〈〔〖〘〚“‘([{";

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) ||
        (cp >= 0xAC00 && cp <= 0xD7AF) ||
        (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) ||
        (cp >= 0xFF00 && cp <= 0xFFEF) ||
        (cp >= 0x20000 && cp <= 0x3FFFF);

    public static bool IsClosing(int cp) => cp <= 0xFFFF && Closing.Contains((char)cp);

    public static bool IsOpening(int cp) => cp <= 0xFFFF && Opening.Contains((char)cp);

    /// <summary>True when a line may end after <paramref name="before"/> and start with <paramref name="after"/> (neither a space).</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsClosing(after) || IsOpening(before)) return false;
        return IsCjk(before) || IsCjk(after);
    }
}
