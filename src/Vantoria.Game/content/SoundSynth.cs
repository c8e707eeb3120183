namespace Vantoria.Game;

/// <summary>
/// The game's sounds, made from noise and sine waves: no recorded assets to ship.
/// Mono samples in [-1, 1] at <see cref="Rate"/> Hz. The noise has its own generator so that making
/// sounds never shifts the game's random draws.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 22050;

    // before the sounds: their definitions are made in this order
    static readonly (float at, float amp)[] Bounces = [(0f, 1f), (0.11f, 0.6f), (0.19f, 0.35f), (0.24f, 0.2f)];

    /// <summary>The rifle: a sharp crack, a low thump and a rolling tail.</summary>
    public static Synth Gunshot { get; } = new(0.9f, (t, n) =>
    {
        var crack = n.Next() * MathF.Exp(-t * 60f);
        var body = n.Low(0.25f) * MathF.Exp(-t * 9f) * 1.4f;
        var thump = MathF.Sin(Tau * (70f - 30f * t) * t) * MathF.Exp(-t * 14f);
        var tail = n.Low(0.05f) * MathF.Exp(-t * 3.5f) * 1.8f;
        return crack * 0.8f + body + thump * 0.9f + tail;
    }, 0.95f);

    /// <summary>Enemy rifles, heard from a distance: thinner and shorter.</summary>
    public static Synth EnemyFire { get; } = new(0.4f, (t, n) =>
    {
        var crack = n.High() * MathF.Exp(-t * 45f);
        var body = n.Low(0.35f) * MathF.Exp(-t * 18f);
        return crack * 0.6f + body * 0.8f;
    }, 0.6f);

    /// <summary>The bolt cycled: lift, pull back, push forward, lock.</summary>
    public static Synth Bolt { get; } = new(0.55f, (t, n) =>
        ClickAt(t, 0.00f, 3100f, n) + Slide(t, 0.05f, 0.12f, n) + ClickAt(t, 0.22f, 2500f, n) + Slide(t, 0.26f, 0.10f, n) + ClickAt(t, 0.40f, 3400f, n) * 1.2f, 0.7f);

    /// <summary>Magazine out, magazine in, a slap to seat it.</summary>
    public static Synth Reload { get; } = new(1.1f, (t, n) =>
        ClickAt(t, 0.00f, 1800f, n) + Slide(t, 0.05f, 0.2f, n) * 0.7f + ClickAt(t, 0.55f, 1500f, n) * 1.3f
        + Thud(t, 0.58f, 140f) + ClickAt(t, 0.85f, 2800f, n), 0.7f);

    /// <summary>A brass casing bouncing on concrete.</summary>
    public static Synth Casing { get; } = new(0.5f, (t, n) =>
    {
        float s = 0f;
        foreach (var (at, amp) in Bounces)
        {
            var d = t - at;
            if (d < 0f) continue;
            var e = MathF.Exp(-d * 40f) * amp;
            s += (MathF.Sin(Tau * 4200f * d) + 0.6f * MathF.Sin(Tau * 6100f * d) + 0.4f * MathF.Sin(Tau * 7900f * d)) * e;
        }
        return s * 0.5f;
    }, 0.45f);

    /// <summary>A bullet striking a body: a dull, short thud.</summary>
    public static Synth Hit { get; } = new(0.25f, (t, n) => Thud(t, 0f, 110f) * 1.2f + n.Low(0.2f) * MathF.Exp(-t * 30f), 0.8f);

    /// <summary>Interface click.</summary>
    public static Synth Click { get; } = new(0.05f, (t, n) => MathF.Sin(Tau * 1600f * t) * MathF.Exp(-t * 120f) + n.Next() * MathF.Exp(-t * 300f) * 0.3f, 0.5f);

    /// <summary>
    /// A tense eight-bar loop at 96 beats a minute in D minor: kick and snare, a pulsing bass and a
    /// pad. It starts and ends on the same beat, so it loops without a seam.
    /// </summary>
    public static Synth MusicLoop { get; } = Music();

    static Synth Music()
    {
        const float bpm = 96f;
        const float beat = 60f / bpm;
        const int bars = 8;
        var length = bars * 4 * beat;
        float[] roots = [73.42f, 73.42f, 58.27f, 65.41f, 73.42f, 73.42f, 87.31f, 65.41f]; // D D Bb C D D F C
        return new Synth(length, (t, n) =>
        {
            var b = t / beat;
            var bar = (int)(b / 4f) % bars;
            var inBeat = b - MathF.Floor(b);
            var root = roots[bar];
            var kick = (int)b % 2 == 0 ? MathF.Sin(Tau * (55f + 60f * MathF.Exp(-inBeat * beat * 30f)) * inBeat * beat) * MathF.Exp(-inBeat * beat * 9f) : 0f;
            var snare = (int)b % 2 == 1 ? n.Next() * MathF.Exp(-inBeat * beat * 18f) * 0.45f : 0f;
            var eighth = b * 2f - MathF.Floor(b * 2f);
            var bass = Saw(root * t) * MathF.Exp(-eighth * beat * 0.5f * 6f) * 0.35f;
            var pad = (MathF.Sin(Tau * root * 2f * t) + 0.7f * MathF.Sin(Tau * root * 2f * 1.1892f * t) + 0.6f * MathF.Sin(Tau * root * 3f * t)) * 0.08f;
            return kick * 0.8f + snare + bass + pad;
        }, 0.6f, seed: 7);
    }

    /// <summary>After the level: a slow, quiet pad on D that rises and falls over eight seconds and loops.</summary>
    public static Synth EndingLoop { get; } = new(8f, (t, n) =>
    {
        var swell = 0.55f + 0.45f * MathF.Sin(Tau * t / 8f - MathF.PI / 2f);
        var pad = MathF.Sin(Tau * 146.83f * t) + 0.6f * MathF.Sin(Tau * 185f * t) + 0.5f * MathF.Sin(Tau * 220f * t) + 0.3f * MathF.Sin(Tau * 293.66f * t);
        return pad * swell * 0.25f + n.Low(0.02f) * 0.05f;
    }, 0.45f);

    /// <summary>The golden shot, heard in slow motion: a deep boom whose tail rolls on for two seconds.</summary>
    public static Synth GoldenFire { get; } = new(2.2f, (t, n) =>
    {
        var boom = MathF.Sin(Tau * (48f - 18f * MathF.Min(t, 1f)) * t) * MathF.Exp(-t * 3.2f);
        var crack = n.Low(0.4f) * MathF.Exp(-t * 22f);
        var roll = n.Low(0.03f) * MathF.Exp(-t * 1.4f) * 2.2f;
        return boom * 1.1f + crack * 0.7f + roll;
    }, 0.9f);

    /// <summary>The golden bullet in flight: air torn past it, a hum that swells and dies away over three seconds.</summary>
    public static Synth GoldenWhoosh { get; } = new(3f, (t, n) =>
    {
        var swell = MathF.Sin(MathF.PI * MathF.Min(t / 3f, 1f));
        var air = n.Low(0.08f + 0.1f * swell) * swell;
        var hum = (MathF.Sin(Tau * (90f + 25f * swell) * t) + 0.4f * MathF.Sin(Tau * 181f * t)) * swell * 0.25f;
        var flutter = 0.75f + 0.25f * MathF.Sin(Tau * 7f * t);
        return (air * 1.4f + hum) * flutter;
    }, 0.6f);

    /// <summary>The golden bullet striking: a hard thud with a crack on top, over within half a second.</summary>
    public static Synth GoldenHit { get; } = new(0.45f, (t, n) =>
        Thud(t, 0f, 85f) * 1.3f + n.Next() * MathF.Exp(-t * 70f) * 0.6f + n.Low(0.3f) * MathF.Exp(-t * 12f), 0.9f);

    /// <summary>A vulture's call: a rough, nasal croak that falls in pitch.</summary>
    public static Synth BirdCall { get; } = new(0.55f, (t, n) =>
    {
        var env = MathF.Sin(MathF.PI * MathF.Min(t / 0.55f, 1f));
        var f = 520f - 180f * t;
        var buzz = Saw(f * t) * (0.6f + 0.4f * MathF.Sin(Tau * 38f * t));
        return (buzz * 0.7f + n.High() * 0.6f) * env;
    }, 0.5f);

    /// <summary>The diving bird's screech: high, harsh and rising.</summary>
    public static Synth BirdScreech { get; } = new(0.9f, (t, n) =>
    {
        var env = MathF.Min(t * 12f, 1f) * MathF.Exp(-t * 1.6f);
        var f = 900f + 700f * t;
        var tone = Saw(f * t) * 0.6f + MathF.Sin(Tau * f * 2.01f * t) * 0.3f;
        return (tone + n.High() * 0.8f) * env;
    }, 0.55f);

    /// <summary>A helicopter overhead: blade slaps at 18 a second over a turbine whine; one second that loops.</summary>
    public static Synth RotorLoop { get; } = new(1f, (t, n) =>
    {
        var phase = t * 18f - MathF.Floor(t * 18f);
        var slap = n.Low(0.3f) * MathF.Exp(-phase * 9f) * 1.3f + MathF.Sin(Tau * 36f * t) * MathF.Exp(-phase * 6f) * 0.8f;
        var whine = MathF.Sin(Tau * 1100f * t) * 0.05f + MathF.Sin(Tau * 2200f * t) * 0.025f;
        return slap + whine + n.Low(0.05f) * 0.4f;
    }, 0.55f);

    /// <summary>A diesel engine at a steady pace: a low rumble with its harmonics; one second that loops.</summary>
    public static Synth EngineLoop { get; } = new(1f, (t, n) =>
    {
        var fire = t * 30f - MathF.Floor(t * 30f);
        var rumble = MathF.Sin(Tau * 30f * t) + 0.6f * MathF.Sin(Tau * 60f * t) + 0.35f * MathF.Sin(Tau * 90f * t);
        return rumble * 0.5f + n.Low(0.15f) * MathF.Exp(-fire * 5f) * 0.7f;
    }, 0.5f);

    /// <summary>A rocket leaving the tube: a hard pop, then a roaring hiss that thins out.</summary>
    public static Synth RocketLaunch { get; } = new(1.3f, (t, n) =>
    {
        var pop = (n.Next() * 0.8f + MathF.Sin(Tau * (90f - 40f * t) * t)) * MathF.Exp(-t * 25f);
        var roar = n.Low(0.6f) * MathF.Min(1f, t * 20f) * MathF.Exp(-t * 2.2f);
        var hiss = n.High() * MathF.Exp(-t * 3f) * 0.8f;
        return pop * 1.2f + roar + hiss;
    }, 0.9f);

    /// <summary>An explosion: a deep boom that shakes, a crackle of debris and a long rolling tail.</summary>
    public static Synth Explosion { get; } = new(2.8f, (t, n) =>
    {
        var boom = MathF.Sin(Tau * (48f - 20f * MathF.Min(t, 1f)) * t) * MathF.Exp(-t * 3f) * 1.6f;
        var blast = n.Low(0.4f) * MathF.Exp(-t * 6f) * 1.4f;
        var crackle = n.Next() * (n.Next() > 0.93f ? 1f : 0f) * MathF.Exp(-t * 2.5f) * 0.9f;
        var tail = n.Low(0.03f) * MathF.Exp(-t * 1.1f) * 2.2f;
        return boom + blast + crackle + tail;
    }, 1f);

    /// <summary>A jet passing low: a roar that swells, peaks and falls away while its pitch drops.</summary>
    public static Synth JetFlyby { get; } = new(3.5f, (t, n) =>
    {
        var pass = MathF.Exp(-MathF.Pow((t - 1.3f) / 0.7f, 2f));
        var whine = MathF.Sin(Tau * (1900f - 500f * MathF.Tanh((t - 1.3f) * 3f)) * t) * 0.08f;
        return (n.Low(0.5f) * 1.3f + n.High() * 0.7f + whine) * pass;
    }, 0.9f);

    /// <summary>A machine gun round: a short hard crack with a little body.</summary>
    public static Synth MachineGunShot { get; } = new(0.25f, (t, n) =>
        n.Next() * MathF.Exp(-t * 70f) * 0.9f + n.Low(0.3f) * MathF.Exp(-t * 22f) + MathF.Sin(Tau * 120f * t) * MathF.Exp(-t * 30f) * 0.6f, 0.75f);

    /// <summary>One beat of big wings: a soft push of air.</summary>
    public static Synth WingFlap { get; } = new(0.3f, (t, n) =>
    {
        var env = MathF.Sin(MathF.PI * MathF.Min(t / 0.3f, 1f));
        return (n.Low(0.12f) * 1.5f + MathF.Sin(Tau * 60f * t) * 0.3f) * env * env;
    }, 0.5f);

    const float Tau = MathF.PI * 2f;

    static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));

    static float ClickAt(float t, float at, float freq, Noise n)
    {
        var d = t - at;
        if (d < 0f || d > 0.06f) return 0f;
        return (MathF.Sin(Tau * freq * d) * 0.7f + n.Next() * 0.5f) * MathF.Exp(-d * 90f);
    }

    static float Slide(float t, float at, float length, Noise n)
    {
        var d = t - at;
        if (d < 0f || d > length) return 0f;
        return n.High() * 0.25f * MathF.Sin(MathF.PI * d / length);
    }

    static float Thud(float t, float at, float freq)
    {
        var d = t - at;
        if (d < 0f) return 0f;
        return MathF.Sin(Tau * freq * d) * MathF.Exp(-d * 25f);
    }

    /// <summary>
    /// One sound: its length is known at once, its samples are rendered on demand. <see cref="Clip"/> makes
    /// a clip that renders off the main thread, so start-up never waits for music it is not yet playing.
    /// </summary>
    public sealed class Synth(float seconds, Func<float, Noise, float> wave, float peak, uint seed = 1)
    {
        public int Frames => (int)(seconds * Rate);

        /// <summary>The samples, normalised to the sound's peak, with short fades at both ends.</summary>
        public float[] Render()
        {
            var n = new Noise(seed);
            var samples = new float[Frames];
            var max = 1e-6f;
            for (var i = 0; i < samples.Length; i++)
            {
                var v = wave(i / (float)Rate, n);
                samples[i] = v;
                max = MathF.Max(max, MathF.Abs(v));
            }
            var k = peak / max;
            // short fades keep clicks off the ends
            var fade = Math.Min(64, samples.Length / 4);
            for (var i = 0; i < samples.Length; i++)
            {
                var env = i < fade ? i / (float)fade : i > samples.Length - fade ? (samples.Length - i) / (float)fade : 1f;
                samples[i] = Math.Clamp(samples[i] * k * env, -1f, 1f);
            }
            return samples;
        }

        /// <summary>A mono clip of this sound at <see cref="Rate"/>.</summary>
        public AudioClip Clip(string name) => AudioClip.CreateDeferred(name, Frames, 1, Rate, Render);
    }

    /// <summary>White noise with cheap low- and high-passed variants.</summary>
    public sealed class Noise(uint seed)
    {
        uint state = seed * 747796405u + 2891336453u;
        float low, lastWhite;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 8388607.5f - 1f;
        }

        public float Low(float k)
        {
            low += (Next() - low) * k;
            return low * 2.5f;
        }

        public float High()
        {
            var w = Next();
            var h = w - lastWhite;
            lastWhite = w;
            return h * 0.5f;
        }
    }
}
