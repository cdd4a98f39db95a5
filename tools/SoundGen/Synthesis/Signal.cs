namespace SoundGen.Synthesis;

/// <summary>
/// A mono signal being mixed, in seconds and linear amplitude. Only plain double arithmetic is used
/// (no library sine), so every machine renders the same samples bit for bit.
/// </summary>
public sealed class Signal
{
    public const int SampleRate = 22050;

    public Signal(double seconds) => Samples = new double[Math.Max(1, (int)(seconds * SampleRate))];

    public double[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>Adds a tone sliding from one frequency to another, shaped by an attack and an exponential decay.</summary>
    public void Tone(double start, double length, double fromHz, double toHz, double amplitude,
        double attack = 0.005, double decay = 6, Wave wave = Wave.Sine, double vibratoHz = 0, double vibratoDepth = 0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var along = t / length;
            var hz = fromHz + (toHz - fromHz) * along;
            if (vibratoDepth > 0) hz *= 1 + vibratoDepth * Osc.Sin(vibratoHz * t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            Samples[first + i] += amplitude * Envelope(t, length, attack, decay) * Osc.Shape(wave, phase);
        }
    }

    /// <summary>Adds low-passed noise (smoothing 0..1, higher is darker) with the same envelope.</summary>
    public void Noise(double start, double length, double amplitude, double smoothing, Rng rng,
        double attack = 0.002, double decay = 10)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var low = 0.0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            low += (rng.NextSigned() - low) * (1 - smoothing);
            Samples[first + i] += amplitude * Envelope(t, length, attack, decay) * low;
        }
    }

    /// <summary>Fades the last few milliseconds to silence so a clip never ends on a click.</summary>
    public void FadeTail(double seconds = 0.01)
    {
        var count = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++) Samples[Samples.Length - 1 - i] *= i / (double)count;
    }

    /// <summary>Scales the loudest sample to the given peak (silence stays silence).</summary>
    public void Normalise(double peak)
    {
        var max = 0.0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= peak / max;
    }

    private static double Envelope(double t, double length, double attack, double decay)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = Osc.Exp(-decay * t);
        // The last 5 ms of every note go to zero so notes never end on a step.
        var end = Math.Min(1, (length - t) / 0.005);
        return rise * fall * Math.Max(0, end);
    }
}
