namespace Engine.UI;

/// <summary>
/// Sizes a layout group asks of a child. A flexible size below 0 means none; the share of spare
/// room a child takes is its flexible size over the sum of its siblings'.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
