/*
 * Checks the conversion of a JSON value to a requested .NET type through
 * TemplateValueConverter.ConvertPlain. One table lists values that fit along with their exact
 * results, another lists values that must be refused along with a fragment of the reason, and a
 * separate test covers arrays, lists, data classes and raw JSON. A new supported type usually
 * needs a row in both tables.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Mathematics;
using Engine.Templates;
using Xunit;

namespace Engine.Tests.Templates;

public class TemplateValueConverterTests
{
    public enum Direction { Horizontal, Vertical }

    /// <summary>
    /// A plain data class with public fields, filled from a JSON object by member name.
    /// </summary>
    public sealed class Range
    {
        public int min;
        public int max;
    }

    /// <summary>
    /// Omitted parts get defaults: {"y": 3} gives (0, 3), and a colour without alpha is opaque, so
    /// {"r": 0.5, "b": 1} gives (0.5, 0, 1, 1). An enum accepts a member name or its number, so 1
    /// is Vertical.
    /// </summary>
    public static TheoryData<Type, string, object?> Fitting => new()
    {
        { typeof(int), "42", 42 },
        { typeof(long), "-7", -7L },
        { typeof(byte), "255", (byte)255 },
        { typeof(float), "0.25", 0.25f },
        { typeof(double), "1e3", 1000.0 },
        { typeof(bool), "true", true },
        { typeof(string), "\"Vedio_Double\"", "Vedio_Double" },
        { typeof(string), "null", null },
        { typeof(int?), "null", null },
        { typeof(int?), "3", 3 },
        { typeof(Direction), "\"Vertical\"", Direction.Vertical },
        { typeof(Direction), "1", Direction.Vertical },
        { typeof(Vector2), "[1, 2]", new Vector2(1, 2) },
        { typeof(Vector2), "{\"y\": 3}", new Vector2(0, 3) },
        { typeof(Vector3), "[1, 2]", new Vector3(1, 2, 0) },
        { typeof(Vector3), "{\"x\": 1, \"y\": 2, \"z\": 3}", new Vector3(1, 2, 3) },
        { typeof(Vector4), "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { typeof(Color), "\"#FF000080\"", new Color(1, 0, 0, 128 / 255f) },
        { typeof(Color), "\"#00FF00\"", new Color(0, 1, 0, 1) },
        { typeof(Color), "{\"r\": 0.5, \"b\": 1}", new Color(0.5f, 0, 1, 1) },
        { typeof(RectF), "[1, 2, 3, 4]", new RectF(1, 2, 3, 4) },
        { typeof(RectF), "{\"width\": 3, \"height\": 4}", new RectF(0, 0, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(Fitting), DisableDiscoveryEnumeration = true)]
    public void Convert_FittingValue_GivesTheTypedValue(Type type, string json, object? expected) =>
        Assert.Equal(expected, TemplateValueConverter.ConvertPlain(JsonNode.Parse(json), type));

    [Fact]
    public void Convert_ArraysListsDataAndJson_AreBuiltElementByElement()
    {
        Assert.Equal(new[] { 1, 2, 3 }, TemplateValueConverter.ConvertPlain(JsonNode.Parse("[1, 2, 3]"), typeof(int[])));
        // An interface type is requested, and a concrete List is built for it. Its items may mix
        // the array and object forms.
        var list = Assert.IsType<List<Vector2>>(TemplateValueConverter.ConvertPlain(JsonNode.Parse("[[1, 2], {\"x\": 3}]"), typeof(IReadOnlyList<Vector2>)));
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 0)], list);
        var range = Assert.IsType<Range>(TemplateValueConverter.ConvertPlain(JsonNode.Parse("{\"min\": 1, \"max\": 9}"), typeof(Range)));
        Assert.Equal((1, 9), (range.min, range.max));
        Assert.Equal("{\"a\":[1]}", ((JsonNode)TemplateValueConverter.ConvertPlain(JsonNode.Parse("{\"a\": [1]}"), typeof(JsonNode))!).ToJsonString());
    }

    /// <summary>
    /// Conversion is strict about JSON kinds: the text "12" is no int, and 1 is no bool. For an
    /// enum the number 1 fits, but the text "1" does not, and 7 matches no member. Array items are
    /// counted from zero, so the "x" in [1, "x"] is reported as item 1. A "ref" object is refused
    /// because plain conversion has no tree in which to look it up.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "1.5", "whole number")]
    [InlineData(typeof(int), "\"12\"", "number")]
    [InlineData(typeof(byte), "300", "out of range")]
    [InlineData(typeof(int), "null", "null")]
    [InlineData(typeof(bool), "1", "true or false")]
    [InlineData(typeof(string), "12", "string")]
    [InlineData(typeof(Direction), "\"Diagonal\"", "Horizontal, Vertical")]
    [InlineData(typeof(Direction), "\"1\"", "not a member")]
    [InlineData(typeof(Direction), "7", "member name")]
    [InlineData(typeof(Vector2), "[1]", "Vector2")]
    [InlineData(typeof(Vector2), "{\"q\": 1}", "\"q\"")]
    [InlineData(typeof(Color), "\"#GG0000\"", "#RRGGBBAA")]
    [InlineData(typeof(Color), "12", "#RRGGBBAA")]
    [InlineData(typeof(int[]), "[1, \"x\"]", "item 1")]
    [InlineData(typeof(Range), "[1, 2]", "Range")]
    [InlineData(typeof(Vector3), "{\"ref\": \"Panel\"}", "not allowed")]
    public void Convert_ValueOfTheWrongForm_ThrowsWithTheReason(Type type, string json, string reason)
    {
        var e = Assert.Throws<TemplateValueException>(() => TemplateValueConverter.ConvertPlain(JsonNode.Parse(json), type));
        Assert.Contains(reason, e.Message);
    }
}
