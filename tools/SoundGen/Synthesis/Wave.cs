namespace SoundGen.Synthesis;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    /// <summary>A sine with its octave and twelfth: a soft organ or bell colour.</summary>
    Bell,
}
