// Synthesises the placeholder sounds of content/audio/ as small WAV files (16-bit mono, 22050 Hz):
// soft interface sounds, one calm music loop and one murmured voice line. A clip's id is its
// position in its folder, so the file names start with that number.
// Run from the repository root:  dotnet run tools/make-placeholder-audio.cs
// Recorded clips replace these files one for one under the same paths.
using System.Text;

const int Rate = 22050;
var root = args.Length > 0 ? args[0] : Path.Combine("content", "audio");

// Sound 0: a soft click, a short wooden tick.
Write("Sound", "0_click", Click());
// Sound 1: a confirming two-note chime, rising a fourth.
Write("Sound", "1_confirm", Chime());
// Sound 2: a page turn, a brushed paper swish.
Write("Sound", "2_page", Page());
// Music 0: a calm loop for the home (C - Am - F - G, plucked arpeggios over a soft pad).
Write("Music", "0_home", HomeLoop());
// Voice 0: a murmured, wordless line ("mm-hm"), the stand-in for a recorded voice.
Write("Voice", "0_murmur", Murmur());
// Voices 1 and 2: the stand-ins of one line in the two voice languages, told apart by ear: a low,
// calm voice with three long vowels for the Chinese voice, a higher, quicker one with five short
// syllables for the Japanese voice.
Write("Voice", "1_calm", Spoken(f0: 150, syllables: new[] { ("a", 0.34), ("o", 0.30), ("a", 0.46) }, rise: -0.25));
Write("Voice", "2_bright", Spoken(f0: 260, syllables: new[] { ("a", 0.14), ("i", 0.13), ("o", 0.15), ("e", 0.13), ("u", 0.24) }, rise: 0.15));
Console.WriteLine($"wrote placeholder audio to {Path.GetFullPath(root)}");

static float[] Click()
{
    var s = new float[(int)(Rate * 0.07)];
    var noise = new Random(3);
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        double env = Math.Exp(-t * 90);
        double body = Math.Sin(2 * Math.PI * 1150 * t) * 0.6 + Math.Sin(2 * Math.PI * 620 * t) * 0.4;
        double grit = (noise.NextDouble() * 2 - 1) * Math.Exp(-t * 400) * 0.25;
        s[i] = (float)((body * env + grit) * 0.35);
    }
    return FadeEdges(s, 0.001, 0.01);
}

static float[] Chime()
{
    var s = new float[(int)(Rate * 0.55)];
    Bell(s, 0.00, 659.25, 0.26); // E5
    Bell(s, 0.11, 880.00, 0.30); // A5
    return FadeEdges(s, 0.002, 0.05);

    static void Bell(float[] s, double start, double f, double amp)
    {
        int first = (int)(start * Rate);
        for (int i = first; i < s.Length; i++)
        {
            double t = (double)(i - first) / Rate;
            double env = Math.Min(1, t / 0.004) * Math.Exp(-t * 7);
            double tone = Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t * 12);
            s[i] += (float)(tone * env * amp);
        }
    }
}

static float[] Page()
{
    var s = new float[(int)(Rate * 0.32)];
    var noise = new Random(7);
    double low = 0, band = 0;
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        double x = noise.NextDouble() * 2 - 1;
        // A resonant filter sweeping upwards, as the sheet brushes past.
        double f = 700 + 2600 * (t / 0.32);
        double k = 2 * Math.Sin(Math.PI * f / Rate);
        low += k * band;
        double high = x - low - 0.6 * band;
        band += k * high;
        double env = Math.Sin(Math.PI * Math.Min(1, t / 0.3)) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 9 * t));
        s[i] = (float)(band * env * 0.22);
    }
    return FadeEdges(s, 0.005, 0.03);
}

static float[] HomeLoop()
{
    const double beat = 0.5;              // 120 beats a minute, three beats a chord
    double[][] chords =
    {
        new[] { 261.63, 329.63, 392.00 }, // C
        new[] { 220.00, 261.63, 329.63 }, // Am
        new[] { 174.61, 220.00, 261.63 }, // F
        new[] { 196.00, 246.94, 293.66 }, // G
    };
    double chordLength = 3 * beat;
    int length = (int)(Rate * chordLength * chords.Length);
    var s = new float[length];
    for (int c = 0; c < chords.Length; c++)
    {
        double start = c * chordLength;
        // The pad: each chord swells in and rings into the next; the last one wraps to the start, so the loop is seamless.
        foreach (var f in chords[c])
            AddWrapped(s, start, chordLength + 0.6, t =>
                Envelope(t, 0.35, chordLength + 0.6) * (Math.Sin(2 * Math.PI * f / 2 * t) + 0.2 * Math.Sin(2 * Math.PI * f * t)) * 0.07);
        // The bass on the first beat.
        AddWrapped(s, start, chordLength, t => Math.Sin(2 * Math.PI * chords[c][0] / 4 * t) * Math.Exp(-t * 1.6) * Math.Min(1, t / 0.01) * 0.18);
        // Plucked arpeggio in eighths: up through the chord and the octave.
        double[] notes = { chords[c][0] * 2, chords[c][1] * 2, chords[c][2] * 2, chords[c][0] * 4, chords[c][2] * 2, chords[c][1] * 2 };
        for (int n = 0; n < notes.Length; n++)
        {
            double f = notes[n];
            AddWrapped(s, start + n * beat / 2, 1.2, t =>
                Math.Min(1, t / 0.005) * Math.Exp(-t * 4.5) * (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t * 6)) * 0.11);
        }
    }
    return s;

    static double Envelope(double t, double attack, double total) =>
        Math.Min(1, t / attack) * Math.Min(1, Math.Max(0, (total - t) / 0.6));

    static void AddWrapped(float[] s, double start, double seconds, Func<double, double> voice)
    {
        int first = (int)(start * Rate), count = (int)(seconds * Rate);
        for (int i = 0; i < count; i++) s[(first + i) % s.Length] += (float)voice((double)i / Rate);
    }
}

static float[] Murmur()
{
    var s = new float[(int)(Rate * 1.1)];
    double phase = 0;
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        // Two syllables, "mm" and a rising "hm", on a gentle pitch contour with a little vibrato.
        double f0 = (t < 0.45 ? 210 - 20 * t : 190 + 60 * (t - 0.5)) * (1 + 0.01 * Math.Sin(2 * Math.PI * 5.5 * t));
        phase += 2 * Math.PI * f0 / Rate;
        double syllable = Math.Max(0, Math.Sin(Math.PI * Math.Clamp(t / 0.42, 0, 1))) + Math.Max(0, Math.Sin(Math.PI * Math.Clamp((t - 0.52) / 0.5, 0, 1)));
        // A hummed voice: the low harmonics, the higher ones softened as through closed lips.
        double v = 0;
        for (int h = 1; h <= 8; h++) v += Math.Sin(h * phase) / (h * h * 0.8 + 0.2);
        s[i] = (float)(v * syllable * 0.2);
    }
    return FadeEdges(s, 0.01, 0.05);
}

// A voiced line: each syllable a vowel (its two formants shaping the harmonics) with a soft onset,
// on a pitch contour that falls or rises by <rise> over the line, with a little vibrato.
static float[] Spoken(double f0, (string Vowel, double Seconds)[] syllables, double rise)
{
    var formants = new Dictionary<string, (double F1, double F2)>
    {
        ["a"] = (800, 1200), ["i"] = (300, 2300), ["u"] = (350, 800), ["e"] = (450, 1900), ["o"] = (500, 900),
    };
    double gap = 0.04, total = 0;
    foreach (var (_, d) in syllables) total += d + gap;
    var s = new float[(int)(Rate * total)];
    double phase = 0, start = 0;
    foreach (var (vowel, seconds) in syllables)
    {
        var (f1, f2) = formants[vowel];
        int first = (int)(start * Rate), count = (int)(seconds * Rate);
        for (int i = 0; i < count && first + i < s.Length; i++)
        {
            double t = (double)i / Rate, at = start + t;
            double f = f0 * (1 + rise * at / total) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5 * at));
            phase += 2 * Math.PI * f / Rate;
            double env = Math.Min(1, t / 0.03) * Math.Min(1, (seconds - t) / 0.06);
            double v = 0;
            for (int h = 1; h * f < 4000; h++)
            {
                double hf = h * f;
                double gain = Math.Exp(-Math.Pow((hf - f1) / 180, 2)) + 0.6 * Math.Exp(-Math.Pow((hf - f2) / 260, 2)) + 0.08 / h;
                v += gain * Math.Sin(h * phase);
            }
            s[first + i] = (float)(v * env * 0.12);
        }
        start += seconds + gap;
    }
    return FadeEdges(s, 0.01, 0.05);
}

static float[] FadeEdges(float[] s, double inSeconds, double outSeconds)
{
    int a = (int)(inSeconds * Rate), b = (int)(outSeconds * Rate);
    for (int i = 0; i < a && i < s.Length; i++) s[i] *= (float)i / a;
    for (int i = 0; i < b && i < s.Length; i++) s[s.Length - 1 - i] *= (float)i / b;
    return s;
}

void Write(string folder, string name, float[] samples)
{
    var dir = Path.Combine(root, folder);
    Directory.CreateDirectory(dir);
    using var ms = new MemoryStream();
    using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
    {
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);     // PCM
        w.Write((short)1);     // mono
        w.Write(Rate);
        w.Write(Rate * 2);     // bytes per second
        w.Write((short)2);     // bytes per frame
        w.Write((short)16);    // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var x in samples) w.Write((short)Math.Round(Math.Clamp(x, -1f, 1f) * 32767));
    }
    File.WriteAllBytes(Path.Combine(dir, name + ".wav"), ms.ToArray());
}
