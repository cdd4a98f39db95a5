using System.Numerics;

namespace Game.Play;

/// <summary>
/// One entry of a speech bubble: "text:delay:offset:mirror". A missing delay or offset is null
/// (the previous one carries over); an empty delay field reads as 0.
/// </summary>
public sealed record BubbleEntry(string Text, float? Delay, Vector2? Offset, bool Mirror)
{
    /// <summary>Splits a "tip" field into its entries; false with the broken entry named when a number is bad.</summary>
    public static bool TryParseAll(string tip, out List<BubbleEntry> entries, out string error)
    {
        entries = new List<BubbleEntry>();
        error = "";
        foreach (var raw in tip.Split('#'))
        {
            if (!TryParse(raw, out var entry))
            {
                error = $"bubble entry \"{raw}\" has a delay or offset that is not a number";
                return false;
            }
            entries.Add(entry);
        }
        return true;
    }

    public static bool TryParse(string raw, out BubbleEntry entry)
    {
        var arr = raw.Split(':');
        entry = new BubbleEntry(arr[0], null, null, false);
        float? delay = null;
        if (arr.Length > 1)
        {
            // An empty delay ("id::1_2") is a plain 0: the field is there only to reach the offset.
            if (arr[1].Length == 0) delay = 0f;
            else if (ActionText.TryNumber(arr[1], out var d)) delay = d;
            else return false;
        }
        Vector2? offset = null;
        if (arr.Length > 2)
        {
            var xy = arr[2].Split('_');
            if (xy.Length < 2 || !ActionText.TryNumber(xy[0], out var x) || !ActionText.TryNumber(xy[1], out var y)) return false;
            offset = new Vector2(x, y);
        }
        entry = new BubbleEntry(arr[0], delay, offset, arr.Length > 3 && arr[3] == "1");
        return true;
    }
}
