/*
 * Filters a signal one sample at a time with a recursive second-order section. A factory calls the
 * matching Set method, which takes its angle terms from Prepare and passes raw coefficients to
 * Assign for Process to use. Retuning replaces only the coefficients and keeps the history, so
 * interleaved signals need separate instances.
 */
namespace TidySchool.Tools.SfxGen;

/// <summary>
/// Second-order filter with the usual cookbook shapes. The Set methods may be
/// called every sample to sweep a filter; the state carries over smoothly.
/// </summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// The two latest inputs and outputs, newest in _x1 and _y1; they start at zero, as if after
    /// silence.
    /// </summary>
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double freq, double q)
    {
        var filter = new Biquad();
        filter.SetLowPass(freq, q);
        return filter;
    }

    public static Biquad HighPass(double freq, double q)
    {
        var filter = new Biquad();
        filter.SetHighPass(freq, q);
        return filter;
    }

    public static Biquad BandPass(double freq, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(freq, q);
        return filter;
    }

    public void SetLowPass(double freq, double q)
    {
        (double cos, double alpha) = Prepare(freq, q);
        // At 0 Hz numerator and denominator both sum to 2 - 2cos, so low frequencies pass at gain
        // 1.
        Assign((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double freq, double q)
    {
        (double cos, double alpha) = Prepare(freq, q);
        Assign((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre, whatever the width.</summary>
    public void SetBandPass(double freq, double q)
    {
        (double cos, double alpha) = Prepare(freq, q);
        Assign(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first; otherwise _x1 would be overwritten before it moved on.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q)
    {
        // Caps the frequency at 9922.5 Hz for the 22050 Hz rate, below the 11025 Hz limit; q is
        // not clamped and must be positive.
        double f = Math.Clamp(freq, 10.0, Dsp.Rate * 0.45);
        double w0 = 2 * Math.PI * f / Dsp.Rate;
        return (Math.Cos(w0), Math.Sin(w0) / (2 * q));
    }

    private void Assign(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
