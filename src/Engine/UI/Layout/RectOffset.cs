namespace Engine.UI;

/// <summary>Padding inside a layout group's rect. A value, so cloned groups never share one.</summary>
public struct RectOffset
{
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }
    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}
