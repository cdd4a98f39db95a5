namespace Engine.Typography;

/// <summary>Vertical metrics of a font at one size, in pixels (rounded as the desktop renderer rounds them).</summary>
/// <param name="Ascent">Baseline to the top of the line.</param>
/// <param name="Descent">Baseline to the bottom of the line, positive.</param>
/// <param name="LineHeight">Baseline to baseline at a line spacing of one.</param>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineHeight);
