using Engine.Mathematics;

namespace Engine.Typography;

/// <summary>The characters left after markup is stripped, each with its tag colour (if any) and where it came from.</summary>
internal sealed class ParsedText
{
    public int[] Codepoints = new int[64];
    /// <summary>The tag's colour for characters inside a colour tag; unused (default) for the rest.</summary>
    public Color[] Colors = new Color[64];
    public bool[] Tagged = new bool[64];
    /// <summary>Index in the source string of each character's first UTF-16 unit.</summary>
    public int[] SourceIndex = new int[64];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(int codepoint, Color color, bool tagged, int sourceIndex)
    {
        if (Count == Codepoints.Length)
        {
            var size = Count * 2;
            Array.Resize(ref Codepoints, size);
            Array.Resize(ref Colors, size);
            Array.Resize(ref Tagged, size);
            Array.Resize(ref SourceIndex, size);
        }
        Codepoints[Count] = codepoint;
        Colors[Count] = tagged ? color : default;
        Tagged[Count] = tagged;
        SourceIndex[Count] = sourceIndex;
        Count++;
    }
}
