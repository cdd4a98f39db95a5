namespace Game.Play.Screen;

/// <summary>
/// One option of a choice as the level file writes it, "icon" or "icon:label": the icon is a sprite
/// name of the room's choice icons; a label "…$text…" shows text literally, any other label is a
/// string id. Only the first two ':'-fields count.
/// </summary>
public readonly record struct OptionEntry(string Icon, string Label, bool IsLiteral)
{
    public static OptionEntry Parse(string? entry)
    {
        var parts = (entry ?? "").Split(':');
        var icon = parts[0];
        if (parts.Length < 2) return new OptionEntry(icon, "", true);
        var label = parts[1];
        var pieces = label.Split('$');
        return pieces.Length >= 2 ? new OptionEntry(icon, pieces[1], true) : new OptionEntry(icon, label, false);
    }

    /// <summary>The text the button shows: the literal, or the string id's text through <paramref name="lookup"/>.</summary>
    public string Text(Func<string, string> lookup) => IsLiteral ? Label : lookup(Label);

    /// <summary>
    /// Whether the option at <paramref name="index"/> is shown: the first two always; the third from
    /// the level's second choice on and only under the third-option switch 2; no others.
    /// </summary>
    public static bool IsShown(int index, int chooseId, int thirdOptionSwitch) =>
        index < 2 || (index == 2 && chooseId >= 1 && thirdOptionSwitch == 2);
}
