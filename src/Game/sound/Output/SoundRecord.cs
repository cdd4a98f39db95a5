namespace Game.Sound.Output;

/// <summary>One thing a silent output was asked to do: which source, what, with which clip, and when.</summary>
public readonly record struct SoundRecord(double Time, int Source, string Action, string? Clip, float Volume, bool Loop, float Delay);
