/*
 * Converts one JSON node into a boxed value of a requested type. Convert is the centre: it settles
 * null, Nullable and references first, then picks a reader by type, with ReadData as the last
 * resort. Arrays and lists come back to Convert for each item, so they can nest and hold
 * references. Readers report a bad value with TemplateValueException, whose text says what was
 * expected and shows the value; ReadArray adds the item's index. The class keeps no state between
 * calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Mathematics;

namespace Engine.Templates;

/// <summary>
/// Converts a JSON field value of a template into the type of the field it sets: numbers, booleans,
/// strings, enums by name, vectors, colours, rectangles, arrays and lists, references to objects of
/// the template ({"ref": "Panel/Button"}) and to resources ({"res": "UI/atlas/btn"}), and plain data
/// objects through System.Text.Json. A value that does not fit throws with a short reason.
/// </summary>
internal static class TemplateValueConverter
{
    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, and plain data types may consist
    /// of nothing else.
    /// </summary>
    private static readonly JsonSerializerOptions DataOptions = new() { IncludeFields = true };

    /// <summary>Converts a value that may not hold references (transform entries and the like).</summary>
    public static object? ConvertPlain(JsonNode? node, Type type) => Convert(node, type, null);

    /// <summary>
    /// Without a resolver, a reference or resource is an error. The order of the tests matters: the
    /// special objects come before the type tests, and the data reader takes whatever is left.
    /// </summary>
    public static object? Convert(JsonNode? node, Type type, ITemplateReferenceResolver? resolver)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (node is null)
        {
            // Null fits a reference type or a Nullable; for a plain int or Vector3 it is a
            // mismatch.
            if (!type.IsValueType || underlying is not null) return null;
            throw Mismatch(node, type);
        }
        // From here on int? is handled as int; the boxed result is the same for both.
        if (underlying is not null) type = underlying;

        // Only an object with exactly one entry can be special. {"ref": "Panel", "x": 1} is
        // treated as ordinary data, as is {"ref": null}. This test also comes before the JsonNode
        // case, so a JsonNode member cannot receive a raw {"ref": "Panel"}.
        if (node is JsonObject special && special.Count == 1)
        {
            if (special["ref"] is { } refNode)
            {
                if (resolver is null) throw new TemplateValueException("a reference is not allowed here");
                return resolver.ResolveReference(ReadString(refNode, "the \"ref\" path"), type);
            }
            if (special["res"] is { } resNode)
            {
                if (resolver is null) throw new TemplateValueException("a resource is not allowed here");
                var name = ReadString(resNode, "the \"res\" name");
                var value = resolver.ResolveResource(name, type);
                // Checked here so that a resource of the wrong kind fails with its name in the
                // message, not later when the member is set. Null from the resolver is passed on.
                if (value is not null && !type.IsInstanceOfType(value)) throw new TemplateValueException($"resource \"{name}\" is not a {type.Name}");
                return value;
            }
        }

        if (typeof(JsonNode).IsAssignableFrom(type))
        {
            // A member typed JsonArray accepts only an array, one typed JsonNode any node. The
            // clone has no parent, so it is independent of the template's tree.
            return type.IsInstanceOfType(node) ? node.DeepClone() : throw Mismatch(node, type);
        }
        if (type == typeof(string)) return ReadString(node, "a string");
        if (type == typeof(bool))
        {
            return node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : throw Mismatch(node, type);
        }
        if (type.IsEnum) return ReadEnum(node, type);
        if (IsNumber(type)) return ReadNumber(node, type);
        if (type == typeof(Vector2)) { var n = ReadVector(node, type, 2, 2, "xy"); return new Vector2(n[0], n[1]); }
        // Two numbers are enough: [1, 2] gives (1, 2, 0).
        if (type == typeof(Vector3)) { var n = ReadVector(node, type, 2, 3, "xyz"); return new Vector3(n[0], n[1], n[2]); }
        if (type == typeof(Vector4)) { var n = ReadVector(node, type, 4, 4, "xyzw"); return new Vector4(n[0], n[1], n[2], n[3]); }
        if (type == typeof(Color)) return ReadColor(node);
        if (type == typeof(RectF)) return ReadRect(node);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(node, type.GetElementType()!, resolver);
        if (ListElementType(type) is { } element)
        {
            var items = ReadArray(node, element, resolver);
            // A List<T> is built even when the member is declared as an interface such as
            // IReadOnlyList<T>, since it implements each one that ListElementType accepts.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        return ReadData(node, type);
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    private static string ReadString(JsonNode node, string what) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw new TemplateValueException($"expected {what}, got {Show(node)}");

    private static object ReadNumber(JsonNode node, Type type)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) throw Mismatch(node, type);
        var element = ElementOf(v);
        try
        {
            if (type == typeof(float) || type == typeof(double))
            {
                var d = element.GetDouble();
                // A double beyond the float range would become infinity in the cast, so 1e39 is
                // refused for a float.
                if (type == typeof(float) && Math.Abs(d) > float.MaxValue) throw Mismatch(node, type);
                return type == typeof(float) ? (object)(float)d : d;
            }
            if (type == typeof(decimal)) return element.GetDecimal();
            // Going through decimal keeps all digits of a long or ulong, which a double would
            // round. 3.0 passes as whole, 3.5 does not.
            if (!element.TryGetDecimal(out var whole) || whole != decimal.Truncate(whole)) throw new TemplateValueException($"expected a whole number, got {Show(node)}");
            // ChangeType throws OverflowException when the number does not fit: 300 for a byte is
            // reported as out of range.
            return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new TemplateValueException($"{Show(node)} is out of range for {type.Name}");
        }
    }

    private static object ReadEnum(JsonNode node, Type type)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            var s = v.GetValue<string>();
            // Enum.TryParse also accepts numbers in text form, such as "7", even when no member
            // has that value; the first-character test keeps those out. Names are case-sensitive,
            // and TryParse takes a comma-separated list such as "A, B" as a combination.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, ignoreCase: false, out var named)) return named!;
            throw new TemplateValueException($"\"{s}\" is not a member of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (node is JsonValue n && n.GetValueKind() == JsonValueKind.Number && ElementOf(n).TryGetInt64(out var number))
        {
            var value = Enum.ToObject(type, number);
            // A number must equal a defined member, so a combination of flags that has no name of
            // its own is refused.
            if (Enum.IsDefined(type, value)) return value;
        }
        throw Mismatch(node, type);
    }

    /// <summary>
    /// Returns max numbers, with 0 for those not given. The min limit applies to the array form
    /// only: {"y": 5} for a Vector3 gives (0, 5, 0). The position of a letter in axes is its index
    /// in the result.
    /// </summary>
    private static float[] ReadVector(JsonNode node, Type type, int min, int max, string axes)
    {
        var result = new float[max];
        if (node is JsonArray a)
        {
            if (a.Count < min || a.Count > max) throw Mismatch(node, type);
            for (var i = 0; i < a.Count; i++) result[i] = ReadFloat(a[i], node, type);
            return result;
        }
        if (node is JsonObject o)
        {
            foreach (var (key, value) in o)
            {
                var i = key.Length == 1 ? axes.IndexOf(key[0]) : -1;
                if (i < 0) throw new TemplateValueException($"\"{key}\" is not an axis of {type.Name}");
                result[i] = ReadFloat(value, node, type);
            }
            return result;
        }
        throw Mismatch(node, type);
    }

    /// <summary>
    /// The error shows the whole vector, colour or rectangle rather than the single number, which
    /// would say little alone. A null item fails the pattern and lands there too.
    /// </summary>
    private static float ReadFloat(JsonNode? item, JsonNode whole, Type type) =>
        item is JsonValue v && v.GetValueKind() == JsonValueKind.Number && ElementOf(v).GetDouble() is var d && Math.Abs(d) <= float.MaxValue
            ? (float)d
            : throw Mismatch(whole, type);

    private static Color ReadColor(JsonNode node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            return Color.TryParseHtml(v.GetValue<string>(), out var c) ? c : throw Mismatch(node, typeof(Color));
        }
        if (node is JsonObject o)
        {
            // Channels left out are 0, but alpha is 1, so {"r": 1} is an opaque red.
            float r = 0, g = 0, b = 0, alpha = 1;
            foreach (var (key, value) in o)
            {
                var f = ReadFloat(value, node, typeof(Color));
                switch (key)
                {
                    case "r": r = f; break;
                    case "g": g = f; break;
                    case "b": b = f; break;
                    case "a": alpha = f; break;
                    default: throw new TemplateValueException($"\"{key}\" is not a channel of Color (r, g, b, a)");
                }
            }
            return new Color(r, g, b, alpha);
        }
        throw Mismatch(node, typeof(Color));
    }

    private static RectF ReadRect(JsonNode node)
    {
        if (node is JsonArray)
        {
            // The axes string is empty because only an array gets here; the object form, with its
            // longer key names, is read below.
            var n = ReadVector(node, typeof(RectF), 4, 4, "");
            return new RectF(n[0], n[1], n[2], n[3]);
        }
        if (node is JsonObject o)
        {
            // Members left out stay 0: {"width": 10} gives (0, 0, 10, 0).
            float x = 0, y = 0, w = 0, h = 0;
            foreach (var (key, value) in o)
            {
                var f = ReadFloat(value, node, typeof(RectF));
                switch (key)
                {
                    case "x": x = f; break;
                    case "y": y = f; break;
                    case "width": w = f; break;
                    case "height": h = f; break;
                    default: throw new TemplateValueException($"\"{key}\" is not a member of RectF (x, y, width, height)");
                }
            }
            return new RectF(x, y, w, h);
        }
        throw Mismatch(node, typeof(RectF));
    }

    private static Array ReadArray(JsonNode node, Type element, ITemplateReferenceResolver? resolver)
    {
        if (node is not JsonArray a) throw new TemplateValueException($"expected an array of {element.Name}, got {Show(node)}");
        // The array has the real element type, not object, so it can be assigned to a typed member
        // directly.
        var result = Array.CreateInstance(element, a.Count);
        for (var i = 0; i < a.Count; i++)
        {
            try
            {
                result.SetValue(Convert(a[i], element, resolver), i);
            }
            catch (TemplateValueException e)
            {
                // Nested arrays add one prefix per level, as in "item 2: item 0: expected ...".
                throw new TemplateValueException($"item {i}: {e.Message}");
            }
        }
        return result;
    }

    /// <summary>
    /// Matches the listed generic types themselves. A class derived from List&lt;T&gt; gives null
    /// and goes to the data reader.
    /// </summary>
    internal static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) ||
               definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    // Plain data (a small class or struct of fields): System.Text.Json maps it by member name.
    private static object? ReadData(JsonNode node, Type type)
    {
        if (node is not JsonObject) throw Mismatch(node, type);
        try
        {
            // The serializer knows nothing of the resolver, so a {"ref": ...} nested inside plain
            // data is not resolved. Names must match in case, the serializer's default.
            return node.Deserialize(type, DataOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // These are turned into the one exception type that ReadArray and the transform reader
            // catch to add the position.
            throw new TemplateValueException($"cannot read {Show(node)} as {type.Name} ({e.Message})");
        }
    }

    /// <summary>
    /// A value parsed from text already holds a JsonElement; one created in code holds a .NET value
    /// and is serialized to get one. The number readers can then use the same JsonElement methods
    /// for both.
    /// </summary>
    private static JsonElement ElementOf(JsonValue v) => v.TryGetValue(out JsonElement e) ? e : JsonSerializer.SerializeToElement(v);

    private static TemplateValueException Mismatch(JsonNode? node, Type type) => new($"expected {Describe(type)}, got {Show(node)}");

    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(Vector2) => "a Vector2 as [x, y] or {\"x\", \"y\"}",
        _ when type == typeof(Vector3) => "a Vector3 as [x, y, z] or {\"x\", \"y\", \"z\"}",
        _ when type == typeof(Vector4) => "a Vector4 as [x, y, z, w] or {\"x\", \"y\", \"z\", \"w\"}",
        _ when type == typeof(Color) => "a Color as \"#RRGGBBAA\" or {\"r\", \"g\", \"b\", \"a\"}",
        _ when type == typeof(RectF) => "a RectF as [x, y, width, height] or {\"x\", \"y\", \"width\", \"height\"}",
        _ when type.IsEnum => $"a member name of {type.Name}",
        _ when IsNumber(type) => $"a number ({type.Name})",
        _ => $"a {type.Name}",
    };

    private static string Show(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        // Keeps messages short: longer text is cut to 57 characters plus three dots, 60 in all.
        return text.Length > 60 ? text[..57] + "..." : text;
    }
}
