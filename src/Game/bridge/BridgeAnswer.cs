using System.Globalization;

namespace Game.Bridge;

/// <summary>One answer of the Android-side library: "tag#$#value#$#action".</summary>
public readonly record struct BridgeAnswer(int Tag, string Value, int Action)
{
    public const string Separator = "#$#";

    /// <summary>
    /// Reads an answer message. Anything but exactly three parts (empty parts kept), or a tag or action
    /// that is not a decimal 32-bit integer, is no answer.
    /// </summary>
    public static bool TryParse(string? message, out BridgeAnswer answer)
    {
        answer = default;
        if (message is null) return false;
        var parts = message.Split(Separator);
        if (parts.Length != 3) return false;
        if (!TryParseInt(parts[0], out var tag) || !TryParseInt(parts[2], out var action)) return false;
        answer = new BridgeAnswer(tag, parts[1], action);
        return true;
    }

    /// <summary>The message text of this answer, as the library sends it.</summary>
    public override string ToString() =>
        string.Join(Separator, Tag.ToString(CultureInfo.InvariantCulture), Value, Action.ToString(CultureInfo.InvariantCulture));

    internal static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
