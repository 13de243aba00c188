namespace Skarnwell.Game.Content.Sound;

/// <summary>How each effect sound is made.</summary>
internal static class SoundRecipes
{
    /// <summary>How one gun sounds: the parts of its report and the street's answer to it.</summary>
    public readonly record struct GunVoice(
        float Seconds, float Crack, float Body, float BodyTau, float Low, float Thump, float ThumpLevel, float ThumpTau,
        float Room, float RoomTau, float Echo, float EchoLevel);

    /// <summary>
    /// A gunshot heard from behind the gun: a crack of high noise, a mid-range body (where the ear
    /// places a shot), a short thump for weight, then the room of the street and a slap from the
    /// walls. <paramref name="take"/> makes a different take of the same gun: its own noise, the
    /// body and echo moved a little.
    /// </summary>
    public static float[] Shot(GunVoice g, int take, uint seed)
    {
        var frames = Synth.Samples(g.Seconds);
        var dry = new float[frames];
        var left = new float[frames];
        var right = new float[frames];
        var noise = new Synth.Noise(seed + (uint)take * 7919u);
        var air = new Synth.Noise(seed * 31u + (uint)take);
        var shift = 1f + 0.06f * (take - 1);
        var body = new Synth.BandPass(g.Body * shift, 0.9f);
        var low = new Synth.LowPass(g.Low);
        var crack = new Synth.HighPass(2500f);
        var dullCrack = new Synth.LowPass(6000f);
        var roomL = new Synth.BandPass(1400f / shift, 0.6f);
        var roomR = new Synth.BandPass(1300f / shift, 0.6f);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Synth.Rate;
            var w = noise.Next();
            // The crack is short and kept under 6 kHz: the top of the spectrum is left to the
            // incoming fire's crack, so enemy shots are heard through the player's own.
            var v = dullCrack.Step(crack.Step(w)) * Synth.Hit(t, 0.0002f, 0.003f) * g.Crack;
            v += body.Step(w) * Synth.Hit(t, 0.0008f, g.BodyTau) * 2.4f;
            v += low.Step(w) * Synth.Hit(t, 0.001f, g.BodyTau * 0.7f) * 1.2f;
            phase += g.Thump * (1f + 1.5f * MathF.Exp(-t / 0.008f)) / Synth.Rate;
            v += Synth.Sine(phase) * Synth.Hit(t, 0.001f, g.ThumpTau) * g.ThumpLevel;
            dry[i] = v;
            // The street's room, a different wash on each side.
            var room = Synth.Hit(t, 0.012f, g.RoomTau) * g.Room;
            left[i] = v + roomL.Step(w) * room;
            right[i] = v + roomR.Step(air.Next()) * room;
        }
        // The slap back from the buildings on either side: the first 60 ms again, darker, later
        // and quieter, from the left a little before the right.
        var delay = Synth.Samples(g.Echo * (1f + 0.09f * (take - 1)));
        var far = (int)(delay * 1.4f);
        var darkL = new Synth.LowPass(2200f);
        var darkR = new Synth.LowPass(1900f);
        var head = Math.Min(Synth.Samples(0.06f), frames);
        for (var i = 0; i < head; i++)
        {
            if (delay + i < frames)
                left[delay + i] += darkL.Step(dry[i]) * g.EchoLevel;
            if (far + i < frames)
                right[far + i] += darkR.Step(dry[i]) * g.EchoLevel * 0.85f;
        }
        return Synth.Edges(Synth.Normalise(Synth.Interleave(left, right)), fadeOut: 0.03f, channels: 2);
    }

    /// <summary>
    /// Gunfire from across the street: no crack (the air took it), a narrow bright pop, little low
    /// end, and a long echo between the buildings. Unlike the player's own shots at arm's length.
    /// </summary>
    public static float[] DistantShot(float seconds, float pop, float tau, float echo, int take, uint seed)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed + (uint)take * 104729u);
        var shift = 1f + 0.07f * (take - 1);
        var band = new Synth.BandPass(pop * shift, 1.6f);
        var under = new Synth.BandPass(650f * shift, 1.1f);
        var tail = new Synth.BandPass(900f, 0.7f);
        var air = new Synth.LowPass(5000f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var w = noise.Next();
            var v = band.Step(w) * Synth.Hit(t, 0.0015f, tau) * 2.6f;
            v += under.Step(w) * Synth.Hit(t, 0.002f, tau * 1.4f) * 1.4f;
            v += tail.Step(w) * Synth.Hit(t, 0.03f, 0.18f) * 0.45f;
            x[i] = air.Step(v);
        }
        // Two echoes, the second further and duller.
        var first = Synth.Samples(echo * shift);
        var head = Math.Min(Synth.Samples(0.05f), x.Length);
        var dull = new Synth.LowPass(1500f);
        for (var i = 0; i < head; i++)
        {
            if (first + i < x.Length)
                x[first + i] += x[i] * 0.35f;
            if (2 * first + i < x.Length)
                x[2 * first + i] += dull.Step(x[i]) * 0.18f;
        }
        return Synth.Edges(Synth.Normalise(x), fadeOut: 0.05f);
    }

    /// <summary>
    /// A blast with weight: a broadband crack, a mid-range body where the mix can hear it, a deep
    /// falling boom, then a long tail of rumble, crackle and falling debris.
    /// </summary>
    public static float[] Blast(float seconds, float size, uint seed)
    {
        var x = new float[Synth.Samples(seconds)];
        var noise = new Synth.Noise(seed);
        var body = new Synth.BandPass(700f, 0.7f);
        var low = new Synth.LowPass(180f);
        var rumble = new Synth.LowPass(420f);
        var crackle = new Synth.HighPass(2200f);
        var debris = new Synth.BandPass(3200f, 3f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var w = noise.Next();
            // The front: a few milliseconds of everything.
            var v = w * Synth.Hit(t, 0.0003f, 0.006f) * 1.1f;
            v += body.Step(w) * Synth.Hit(t, 0.002f, 0.16f * size) * 3.2f;
            phase += (38f + 70f * MathF.Exp(-t / 0.09f)) / Synth.Rate;
            v += Synth.Sine(phase) * Synth.Hit(t, 0.003f, 0.35f * size) * 0.9f;
            v += low.Step(w) * Synth.Hit(t, 0.01f, 0.3f * size) * 2.2f;
            // The tail: rumble that swells a little after the front and dies slowly.
            v += rumble.Step(w) * Synth.Hit(t, 0.12f, 0.9f * size) * 1.3f;
            var pop = w > 0.992f ? w : 0f;
            v += crackle.Step(pop) * Synth.Hit(t, 0.08f, 0.6f * size) * 1.6f;
            var fall = noise.Next() > 0.9985f ? 1f : 0f;
            v += debris.Step(fall) * Synth.Hit(t, 0.4f, 0.8f * size) * 0.6f;
            x[i] = v;
        }
        // Driven into a soft clip: the body stays up near the front's peak, dense as a blast is.
        Synth.Normalise(x, 1f);
        for (var i = 0; i < x.Length; i++)
            x[i] = MathF.Tanh(3f * x[i]);
        return Synth.Edges(Synth.Normalise(x, 0.9f), fadeOut: 0.2f);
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
            // Falls from twice boom to half of it: 55 gives 110 Hz sinking towards 27.5 Hz.
            phase += (boom * (0.5f + 1.5f * MathF.Exp(-t / 0.15f))) / Synth.Rate;
            var v = Synth.Sine(phase) * Synth.Hit(t, 0.004f, tau * 0.6f);
            v += low2.Step(low.Step(w)) * Synth.Hit(t, 0.01f, tau) * 4f;
            // Noise spans -1..1, so about 0.75% of samples pass, roughly 330 pops a second.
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
            // Only the coefficient changes; the filter keeps its state, so the sweep from 300 to
            // 2500 Hz has no jumps.
            band.Retune(300f + 2200f * u);
            // The rush peaks at u = 0.36 and is silent from about u = 0.71.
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
            // The overtones are not whole multiples, which sounds metallic: 1850 Hz adds 5106 and
            // 9990 Hz.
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
        // Kept fractional: 88200 samples over 22 thumps is 4009.09, and rounding would leave the
        // last thump short of the seam.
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
        // No Edges here, as fading to zero would leave a gap at each repeat.
        return Synth.Normalise(Synth.Loop(x, fade), 0.8f);
    }

    /// <summary>City wind: slowly swelling filtered noise, a seamless stereo loop (each side its own gusts of the same swell).</summary>
    public static float[] Wind(float seconds, uint seed)
    {
        var fade = Synth.Samples(1f);
        var n = Synth.Samples(seconds);
        var x = new float[(n + fade) * 2];
        for (var c = 0; c < 2; c++)
        {
            var noise = new Synth.Noise(seed + (uint)c * 977u);
            var band = new Synth.BandPass(500f, 1.5f);
            var low = new Synth.LowPass(300f);
            for (var i = 0; i < n + fade; i++)
            {
                var t = i / (float)Synth.Rate;
                // Swells with whole cycles per loop.
                var swell = 0.6f + 0.4f * Synth.Sine(2f * t / seconds) * Synth.Sine(3f * t / seconds + 0.2f);
                band.Retune(350f + 250f * swell);
                var w = noise.Next();
                x[2 * i + c] = (band.Step(w) * 0.8f + low.Step(w) * 1.5f) * swell;
            }
        }
        return Synth.Normalise(Synth.Loop(x, fade * 2), 0.5f);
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
        // The default 1 ms fade-in would blunt the 0.3 ms attack.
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
            // Notes start at samples 0, 3969 and 7938 and ring on over each other, hence the +=
            // below. A note starting past the end adds nothing.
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
