namespace SoundGen.Synthesis;

/// <summary>
/// Oscillator shapes and the two transcendental functions the synthesiser needs, written as
/// polynomials so the result does not depend on the runtime's maths library.
/// </summary>
public static class Osc
{
    /// <summary>Sine of a phase given in cycles.</summary>
    public static double Sin(double cycles)
    {
        var x = cycles - Math.Floor(cycles); // 0..1
        // Fold onto a quarter wave, then a Taylor series that is accurate to about 1e-7 there.
        var sign = 1.0;
        if (x >= 0.5) { x -= 0.5; sign = -1; }
        if (x > 0.25) x = 0.5 - x;
        var r = x * 2 * Math.PI;
        var r2 = r * r;
        var s = r * (1 - r2 / 6 * (1 - r2 / 20 * (1 - r2 / 42 * (1 - r2 / 72 * (1 - r2 / 110)))));
        return sign * s;
    }

    /// <summary>e to the x for x &lt;= 0 (envelopes), by halving and a series.</summary>
    public static double Exp(double x)
    {
        if (x < -40) return 0;
        var halvings = 0;
        while (x < -0.5) { x /= 2; halvings++; }
        var term = 1.0;
        var sum = 1.0;
        for (var n = 1; n < 12; n++) { term *= x / n; sum += term; }
        for (var i = 0; i < halvings; i++) sum *= sum;
        return sum;
    }

    public static double Shape(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        // A square softened by its first harmonics only, so it buzzes without aliasing harshly.
        Wave.Square => Sin(phase) + Sin(3 * phase) / 3 + Sin(5 * phase) / 5,
        Wave.Bell => Sin(phase) + 0.4 * Sin(2 * phase) + 0.15 * Sin(3 * phase),
        _ => Sin(phase),
    };

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4)
    {
        var hz = 440.0;
        var twelfthRootOfTwo = 1.0594630943592953;
        if (semitonesFromA4 >= 0) for (var i = 0; i < semitonesFromA4; i++) hz *= twelfthRootOfTwo;
        else for (var i = 0; i < -semitonesFromA4; i++) hz /= twelfthRootOfTwo;
        return hz;
    }
}
