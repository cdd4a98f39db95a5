using System.Numerics;
using Engine.Mathematics;

namespace Engine.Typography;

/// <summary>
/// A stretch of one line in one colour, drawn as one text item: <see cref="Text"/> (markup gone,
/// missing characters replaced) starting at <see cref="Origin"/> on the baseline.
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Origin, Color Color, int Line, float Width);
