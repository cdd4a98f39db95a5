namespace Engine.Resources;

/// <summary>A text or binary file loaded from the resources ("Conf/levels", "GameConstant").</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The resource name as it was asked for, without extension.</summary>
    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string Text => _text ??= Utf8Text.Decode(Bytes);
}
