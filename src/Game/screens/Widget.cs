namespace Game.Screens;

/// <summary>Small shared widgets of the screens (each in its own Widget.*.cs file).</summary>
public static partial class Widget
{
}
