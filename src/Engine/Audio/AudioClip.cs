namespace Engine.Audio;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public short[] Samples { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => Samples.Length / channels;
    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;
}
