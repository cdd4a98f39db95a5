using System.Numerics;

namespace Engine.InputEvents;

public enum PointerEventKind { Down, Move, Up }

/// <summary>One pointer event of a frame, in screen pixels from the bottom-left.</summary>
public readonly record struct PointerEvent(int PointerId, PointerEventKind Kind, Vector2 Position);
