using System.Globalization;

namespace Platform.Native;

/// <summary>The one text message an answer travels as: "tag#$#value#$#action".</summary>
public static class NativeAnswer
{
    public const string Separator = "#$#";

    public static string Format(int tag, string value, int action)
    {
        // The separator inside a value would split the message wrongly on the game's side.
        var safeValue = (value ?? "").Replace(Separator, "", StringComparison.Ordinal);
        return string.Join(Separator, tag.ToString(CultureInfo.InvariantCulture), safeValue, action.ToString(CultureInfo.InvariantCulture));
    }
}
