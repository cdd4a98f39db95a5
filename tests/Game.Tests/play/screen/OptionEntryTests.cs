/*
 * Pins how an option entry is cut into icon, label and literal flag, how the shown text follows
 * from these, and how many options a choice displays. The cases call OptionEntry directly and need
 * no running game.
 */
using Game.Play.Screen;
using Xunit;

namespace Game.Tests.Play.Screen;

public sealed class OptionEntryTests
{
    /// <summary>
    /// Only the second colon-separated field makes the label. A "$" in it makes the text up to the
    /// next "$" literal, so "a$Take$rest" gives "Take".
    /// </summary>
    [Theory]
    [InlineData("umbrella:$Take it", "umbrella", "Take it", true)]
    [InlineData("umbrella:1006", "umbrella", "1006", false)]
    [InlineData("umbrella", "umbrella", "", true)]
    [InlineData("umbrella:a$Take$rest", "umbrella", "Take", true)]
    [InlineData("umbrella:1006:extra", "umbrella", "1006", false)]
    [InlineData("", "", "", true)]
    [InlineData(":$Text only", "", "Text only", true)]
    public void Parse_SplitsIconAndLabel(string entry, string icon, string label, bool literal)
    {
        var parsed = OptionEntry.Parse(entry);
        Assert.Equal(icon, parsed.Icon);
        Assert.Equal(label, parsed.Label);
        Assert.Equal(literal, parsed.IsLiteral);
    }

    /// <summary>
    /// The stub would turn an empty id into "text of ", so the empty result for "key" shows that no
    /// looked-up text is used.
    /// </summary>
    [Theory]
    [InlineData("key:$Open", "Open")]
    [InlineData("key:1018", "text of 1018")]
    [InlineData("key", "")]
    public void Text_IsTheLiteralOrTheStringIdsText(string entry, string shown) =>
        Assert.Equal(shown, OptionEntry.Parse(entry).Text(id => "text of " + id));

    public static TheoryData<int, int, int, bool[]> Visibility => new()
    {
        // entries, choice index (ChooseId), third-option switch → shown per entry
        { 2, 0, 2, [true, true] },
        { 3, 0, 2, [true, true, false] },
        { 3, 1, 2, [true, true, true] },
        { 3, 1, 0, [true, true, false] },
        { 3, 1, 1, [true, true, false] },
        { 3, 4, 2, [true, true, true] },
        { 4, 2, 2, [true, true, true, false] },
        { 1, 0, 2, [true] },
    };

    /// <summary>
    /// The third entry needs both a choice index of at least 1 and the switch at 2; the rows with 0
    /// and 1 pin that either value hides it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visibility))]
    public void IsShown_TwoAlways_TheThirdFromTheSecondChoiceUnderTheSwitch_NeverAFourth(int entries, int chooseId, int thirdSwitch, bool[] shown) =>
        Assert.Equal(shown, Enumerable.Range(0, entries).Select(i => OptionEntry.IsShown(i, chooseId, thirdSwitch)));
}
