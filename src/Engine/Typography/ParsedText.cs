using Engine.Mathematics;

namespace Engine.Typography;

/// <summary>The characters left after markup is stripped, each with its colour and where it came from.</summary>
internal sealed class ParsedText
{
    public int[] Codepoints = new int[64];
    public Color[] Colors = new Color[64];
    /// <summary>Index in the source string of each character's first UTF-16 unit.</summary>
    public int[] SourceIndex = new int[64];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(int codepoint, Color color, int sourceIndex)
    {
        if (Count == Codepoints.Length)
        {
            var size = Count * 2;
            Array.Resize(ref Codepoints, size);
            Array.Resize(ref Colors, size);
            Array.Resize(ref SourceIndex, size);
        }
        Codepoints[Count] = codepoint;
        Colors[Count] = color;
        SourceIndex[Count] = sourceIndex;
        Count++;
    }
}
