namespace Skarnwell.Game.Content.Sound;

/// <summary>How each effect sound is made.</summary>
internal static class SoundRecipes
{
    /// <summary>A gunshot: a short crack, a filtered noise body and a low thump.</summary>
    public static float[] Gunshot(float seconds, float body, float cutoff, float thump, float thumpTau, uint seed, float tail = 0f)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var low = new Synth.LowPass(cutoff);
        var low2 = new Synth.LowPass(cutoff * 0.5f);
        var crack = new Synth.HighPass(3000f);
        var echo = new Synth.LowPass(900f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var w = noise.Next();
            var v = crack.Step(w) * Synth.Hit(t, 0.0003f, 0.004f) * 0.9f;
            v += low2.Step(low.Step(w)) * Synth.Hit(t, 0.001f, body) * 2.2f;
            phase += (thump * (1f + 2f * MathF.Exp(-t / 0.01f))) / Synth.Rate;
            v += Synth.Sine(phase) * Synth.Hit(t, 0.001f, thumpTau) * 0.8f;
            if (tail > 0f)
                v += echo.Step(w) * Synth.Hit(t, 0.05f, tail) * 0.5f;
            x[i] = v;
        }
        return Synth.Edges(Synth.Normalise(x));
    }

    /// <summary>An explosion: a deep falling boom, rumbling noise and crackle.</summary>
    public static float[] Explosion(float seconds, float tau, float boom, uint seed)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var low = new Synth.LowPass(600f);
        var low2 = new Synth.LowPass(250f);
        var crackle = new Synth.HighPass(2500f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var w = noise.Next();
            phase += (boom * (0.5f + 1.5f * MathF.Exp(-t / 0.15f))) / Synth.Rate;
            var v = Synth.Sine(phase) * Synth.Hit(t, 0.004f, tau * 0.6f);
            v += low2.Step(low.Step(w)) * Synth.Hit(t, 0.01f, tau) * 4f;
            var pop = w > 0.985f ? 1f : 0f;
            v += crackle.Step(pop * w) * Synth.Hit(t, 0.05f, tau * 0.5f) * 0.8f;
            x[i] = v;
        }
        return Synth.Edges(Synth.Normalise(x), fadeOut: 0.1f);
    }

    /// <summary>The launcher: a thump then a rising, fading rush of air.</summary>
    public static float[] Whoosh(float seconds, uint seed)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var band = new Synth.BandPass(400f, 2f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var u = t / seconds;
            band.Retune(300f + 2200f * u);
            var v = band.Step(noise.Next()) * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f)) * 1.5f;
            phase += 70f / Synth.Rate;
            v += Synth.Sine(phase) * Synth.Hit(t, 0.002f, 0.06f);
            x[i] = v;
        }
        return Synth.Edges(Synth.Normalise(x), fadeOut: 0.05f);
    }

    /// <summary>A bullet impact: a tick of band-passed noise, with a ring for metal.</summary>
    public static float[] Impact(float seconds, float centre, float q, float tau, float ring, float ringTau, uint seed)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var band = new Synth.BandPass(centre, q);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var v = band.Step(noise.Next()) * Synth.Hit(t, 0.0005f, tau);
            if (ring > 0f)
                v += (Synth.Sine(ring * t) + 0.6f * Synth.Sine(ring * 2.76f * t) + 0.3f * Synth.Sine(ring * 5.4f * t)) * Synth.Hit(t, 0.0005f, ringTau) * 0.35f;
            x[i] = v;
        }
        return Synth.Edges(Synth.Normalise(x, 0.8f));
    }

    /// <summary>
    /// A confirmation: pure tones one after another (60 ms apart) with a bell's overtone and a
    /// breath of click, over an optional low knock. Tones, not noise, so it never passes for an impact.
    /// </summary>
    public static float[] Confirm(float seconds, float[] tones, float tau, float knock, uint seed)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var click = new Synth.HighPass(4000f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var v = click.Step(noise.Next()) * Synth.Hit(t, 0.0002f, 0.002f) * 0.25f;
            for (var k = 0; k < tones.Length; k++)
            {
                var local = t - k * 0.06f;
                if (local < 0f)
                    continue;
                var f = tones[k];
                v += (Synth.Sine(f * local) + 0.35f * Synth.Sine(f * 2.76f * local)) * Synth.Hit(local, 0.001f, tau);
            }
            if (knock > 0f)
                v += Synth.Sine(knock * t) * Synth.Hit(t, 0.002f, 0.035f) * 0.7f;
            x[i] = v;
        }
        return Synth.Edges(Synth.Normalise(x, 0.8f), fadeOut: 0.02f);
    }

    /// <summary>Helicopter blades: a thump per blade pass over turbine whine and wash, as a seamless loop.</summary>
    public static float[] Rotor(float seconds, int thumps, uint seed)
    {
        var fade = Synth.Samples(0.25f);
        var n = Synth.Samples(seconds);
        var x = new float[n + fade];
        var noise = new Synth.Noise(seed);
        var low = new Synth.LowPass(380f);
        var wash = new Synth.LowPass(1200f);
        var period = n / (float)thumps;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var w = noise.Next();
            var local = (i % period) / Synth.Rate;
            var pulse = Synth.Hit(local, 0.004f, 0.025f);
            var v = low.Step(w) * pulse * 3f + Synth.Sine(55f * t) * pulse * 0.6f;
            v += wash.Step(w) * 0.12f;
            // The whine's frequency fits a whole number of cycles into the loop.
            v += Synth.Sine(MathF.Round(880f * seconds) / seconds * t) * 0.03f;
            x[i] = v;
        }
        return Synth.Normalise(Synth.Loop(x, fade), 0.8f);
    }

    /// <summary>City wind: slowly swelling filtered noise, a seamless loop.</summary>
    public static float[] Wind(float seconds, uint seed)
    {
        var fade = Synth.Samples(1f);
        var n = Synth.Samples(seconds);
        var x = new float[n + fade];
        var noise = new Synth.Noise(seed);
        var band = new Synth.BandPass(500f, 1.5f);
        var low = new Synth.LowPass(300f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Swells with whole cycles per loop.
            var swell = 0.6f + 0.4f * Synth.Sine(2f * t / seconds) * Synth.Sine(3f * t / seconds + 0.2f);
            band.Retune(350f + 250f * swell);
            var w = noise.Next();
            x[i] = (band.Step(w) * 0.8f + low.Step(w) * 1.5f) * swell;
        }
        return Synth.Normalise(Synth.Loop(x, fade), 0.5f);
    }

    /// <summary>A short click (buttons, typing, gun parts).</summary>
    public static float[] Click(float seconds, float centre, float tau, uint seed, float tone = 0f)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var band = new Synth.BandPass(centre, 3f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var v = band.Step(noise.Next()) * Synth.Hit(t, 0.0003f, tau);
            if (tone > 0f)
                v += Synth.Sine(tone * t) * Synth.Hit(t, 0.0005f, tau * 1.5f) * 0.5f;
            x[i] = v;
        }
        return Synth.Edges(Synth.Normalise(x, 0.7f), 0.0003f, 0.003f);
    }

    /// <summary>A bright bell arpeggio for stars.</summary>
    public static float[] Chime(float seconds)
    {
        var x = new float[Synth.Samples(seconds)];
        int[] notes = [76, 79, 84];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Synth.Note(notes[k]);
            var from = Synth.Samples(k * 0.09f);
            for (var i = from; i < x.Length; i++)
            {
                var t = (i - from) / (float)Synth.Rate;
                x[i] += (Synth.Sine(f * t) + 0.4f * Synth.Sine(f * 2.01f * t) + 0.2f * Synth.Sine(f * 3.98f * t)) * Synth.Hit(t, 0.003f, 0.35f);
            }
        }
        return Synth.Edges(Synth.Normalise(x, 0.7f), fadeOut: 0.05f);
    }
}
