namespace Skarnwell.Engine.Audio;

/// <summary>
/// The master bus's brick-wall limiter: it looks 64 frames (1.5 ms) ahead and lowers the gain
/// smoothly so that no peak, between the samples as well as on them, passes its ceiling; the gain
/// comes back over <see cref="ReleaseSeconds"/>. Peaks between samples are found by 4x
/// oversampling (a 12-tap windowed-sinc interpolator at the quarter points), as a true-peak meter
/// finds them.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Frames of look-ahead.</summary>
    public const int Lookahead = 64;

    /// <summary>Seconds the gain takes to come most of the way back after a peak.</summary>
    public const float ReleaseSeconds = 0.12f;

    private const int Taps = 12;
    // The frame judged is Taps/2 - 1 frames old; the output waits for it and the look-ahead.
    private const int Judged = Taps / 2 - 1;
    private const int Delay = Lookahead + Judged;

    private static readonly float[][] Kernel = MakeKernel();

    private readonly float[] _delay = new float[Delay * 2];
    private readonly float[] _wanted = new float[Lookahead];
    private readonly float[] _held = new float[Lookahead];
    private readonly float[] _history = new float[Taps * 2];
    private readonly float _release;
    private double _heldSum = Lookahead;
    private float _gain = 1f;
    private int _at;
    private int _out;

    /// <summary>A limiter holding peaks at or under <paramref name="ceiling"/> (linear, of full scale).</summary>
    public MasterLimiter(float ceiling, int rate = AudioMixer.Rate)
    {
        Ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * rate));
        Array.Fill(_wanted, 1f);
        Array.Fill(_held, 1f);
    }

    /// <summary>The highest level let through.</summary>
    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame (1: not limiting).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo <paramref name="x"/> in place (delayed by the look-ahead and the interpolator's half length).</summary>
    public void Process(Span<float> x)
    {
        var h = _history;
        for (var f = 0; f + 1 < x.Length; f += 2)
        {
            var peak = 0f;
            for (var c = 0; c < 2; c++)
            {
                var o = c * Taps;
                Array.Copy(h, o + 1, h, o, Taps - 1);
                h[o + Taps - 1] = x[f + c];
                peak = MathF.Max(peak, MathF.Abs(h[o + Judged]));
                foreach (var taps in Kernel)
                {
                    var v = 0f;
                    for (var k = 0; k < Taps; k++)
                        v += taps[k] * h[o + k];
                    peak = MathF.Max(peak, MathF.Abs(v));
                }
            }
            var wanted = peak > Ceiling ? Ceiling / peak : 1f;

            // Hold the lowest wanted gain of the look-ahead, then average the held gains over it:
            // the gain is at or below what each peak needs by the time the peak comes out.
            _wanted[_at] = wanted;
            var hold = 1f;
            foreach (var w in _wanted)
                hold = MathF.Min(hold, w);
            _heldSum += hold - _held[_at];
            _held[_at] = hold;
            var smooth = (float)(_heldSum / Lookahead);
            _gain = MathF.Min(smooth, _gain + (1f - _gain) * _release);
            _at = (_at + 1) % Lookahead;

            var d = _out * 2;
            var l = _delay[d];
            var r = _delay[d + 1];
            _delay[d] = x[f];
            _delay[d + 1] = x[f + 1];
            x[f] = l * _gain;
            x[f + 1] = r * _gain;
            _out = (_out + 1) % Delay;
        }
    }

    // The points a quarter, a half and three quarters of the way from the judged frame to the next.
    private static float[][] MakeKernel()
    {
        var kernel = new float[3][];
        for (var p = 1; p <= 3; p++)
        {
            var taps = new float[Taps];
            for (var k = 0; k < Taps; k++)
            {
                var t = Judged + p / 4.0 - k;
                var sinc = Math.Sin(Math.PI * t) / (Math.PI * t);
                var window = 0.5 * (1 + Math.Cos(Math.PI * t / (Taps / 2.0)));
                taps[k] = (float)(sinc * window);
            }
            kernel[p - 1] = taps;
        }
        return kernel;
    }
}
