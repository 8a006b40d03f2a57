// Synthesises the placeholder sounds of content/audio/ as small WAV files (16-bit mono, 22050 Hz):
// soft interface sounds, calm music loops and voiced stand-in lines. A clip's id is its position
// in its folder, so the file names start with that number, and every id up to the highest the
// game plays has a file (an id without its own sound gets a soft, quiet one).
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
// The story shows' narration, in lines of different lengths: Chinese 10 to 13 (about 3, 4, 5.5
// and 7 s) in the low, calm voice, Japanese 20 to 22 (about 2.5, 3.5 and 5 s) and 447 (about 4 s,
// a line whose own length the shows wait for) in the higher, quicker one.
string[] vowels = { "a", "o", "e", "i", "u" };
(string, double)[] Syllables(int count, double each) =>
    Enumerable.Range(0, count).Select(i => (vowels[(i * 3 + 1) % vowels.Length], each + (i % 3) * 0.04)).ToArray();
foreach (var (id, count) in new[] { (10, 8), (11, 11), (12, 15), (13, 19) })
    Write("Voice", $"{id}_narration", Spoken(f0: 150, syllables: Syllables(count, 0.3), rise: -0.2));
foreach (var (id, count) in new[] { (20, 12), (21, 17), (22, 24), (447, 20) })
    Write("Voice", $"{id}_narrationJp", Spoken(f0: 260, syllables: Syllables(count, 0.14), rise: 0.12));

// The sounds the game names with an id of their own.
Write("Sound", "4_button", Tap(780, 0.09));                  // the settings window's buttons
Write("Sound", "12_switch", TwoNotes(587.33, 783.99, 0.07)); // a language switched (D5, G5)
Write("Sound", "17_coin", Coin());                           // money gained
Write("Sound", "67_ok", TwoNotes(523.25, 659.25, 0.06));     // a dialog's OK (C5, E5)
Write("Sound", "70_tipPage", Page(0.18, 11));                // a tip's page turned
Write("Sound", "83_settingsOpen", Swish(500, 1400, 0.22));   // the settings window opens
Write("Sound", "84_saveOpen", BookOpen());                   // the save window opens
Write("Sound", "62_titleChime", TitleChime());               // the title's chime
// Every other sound id up to the highest one the game plays: a quiet, soft blip whose pitch
// follows the id, so two placeholders can still be told apart.
int[] namedSounds = { 0, 1, 2, 4, 12, 17, 62, 67, 70, 83, 84 };
for (int id = 0; id <= 88; id++)
    if (!namedSounds.Contains(id)) Write("Sound", $"{id}_soft", Tap(420 + 9 * id, 0.08, 0.18));

// Music: the places 1 to 8 (0, the home, has its own loop above) and the named scenes 9 to 22,
// each a calm, seamless two-second pad; the fights and the debate sit in a minor key. The title's
// music (17, elegance) has a waltz of its own. 23 and 24 keep their places for scenes to come; 25 is
// the wedding news of the letter at the game's end, 26 the father's farewell after it.
string[] music = { "", "plaza", "res", "port", "lake", "alter", "garden", "forest", "faRoom",
    "ending", "explo", "fight0", "fight1", "win", "fogAlley", "battle0", "battle1", "elegance",
    "feast", "racino", "processing", "debate", "dramaShow", "quiet23", "quiet24", "wedding", "farewell" };
int[] minor = { 11, 12, 14, 15, 16, 21 };
for (int id = 1; id < music.Length; id++)
    Write("Music", $"{id}_{music[id]}", id == 17 ? EleganceLoop() : Pad(id, minor.Contains(id)));
Console.WriteLine($"wrote placeholder audio to {Path.GetFullPath(root)}");

static float[] TitleChime()
{
    var s = new float[(int)(Rate * 1.8)];
    double[] notes = { 783.99, 987.77, 1174.66, 1567.98 }; // G5, B5, D6, G6
    for (int n = 0; n < notes.Length; n++)
    {
        int first = (int)(n * 0.09 * Rate);
        double f = notes[n];
        for (int i = first; i < s.Length; i++)
        {
            double t = (double)(i - first) / Rate;
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t * 3.2);
            // A bell: the fundamental, a soft octave and an inharmonic shimmer that fades first.
            double tone = Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t * 5)
                          + 0.12 * Math.Sin(2 * Math.PI * 2.76 * f * t) * Math.Exp(-t * 9);
            s[i] += (float)(tone * env * 0.16);
        }
    }
    return FadeEdges(s, 0.002, 0.2);
}

static float[] EleganceLoop()
{
    const double beat = 0.6;              // 100 beats a minute, waltz time: three beats a bar
    double[][] chords =
    {
        new[] { 293.66, 369.99, 440.00 }, // D
        new[] { 246.94, 293.66, 369.99 }, // Bm
        new[] { 196.00, 246.94, 293.66 }, // G
        new[] { 220.00, 277.18, 329.63 }, // A
    };
    double bar = 3 * beat;
    var s = new float[(int)(Rate * bar * chords.Length)];
    for (int c = 0; c < chords.Length; c++)
    {
        double start = c * bar;
        // The bass on one, the chord softly on two and three.
        Add(s, start, 1.6, t => Math.Sin(2 * Math.PI * chords[c][0] / 2 * t) * Math.Exp(-t * 2.2) * Math.Min(1, t / 0.01) * 0.16);
        for (int b = 1; b < 3; b++)
            foreach (var f in chords[c])
                Add(s, start + b * beat, 0.9, t => Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 4) * Math.Min(1, t / 0.008) * 0.045);
        // A slow melody over it: the chord's top, then a step down on the third beat.
        double top = chords[c][2] * 2;
        Add(s, start, 1.5, t => Math.Sin(2 * Math.PI * top * t) * Math.Exp(-t * 1.5) * Math.Min(1, t / 0.02) * 0.08);
        Add(s, start + 2 * beat, 1.2, t => Math.Sin(2 * Math.PI * chords[c][1] * 2 * t) * Math.Exp(-t * 2) * Math.Min(1, t / 0.02) * 0.06);
    }
    return s;

    // Each voice rings on past its bar; the end wraps to the start, so the loop has no seam.
    static void Add(float[] s, double start, double seconds, Func<double, double> voice)
    {
        int first = (int)(start * Rate), count = (int)(seconds * Rate);
        for (int i = 0; i < count; i++) s[(first + i) % s.Length] += (float)voice((double)i / Rate);
    }
}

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

static float[] Page(double seconds = 0.32, int seed = 7)
{
    var s = new float[(int)(Rate * seconds)];
    var noise = new Random(seed);
    double low = 0, band = 0;
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        double x = noise.NextDouble() * 2 - 1;
        // A resonant filter sweeping upwards, as the sheet brushes past.
        double f = 700 + 2600 * (t / seconds);
        double k = 2 * Math.Sin(Math.PI * f / Rate);
        low += k * band;
        double high = x - low - 0.6 * band;
        band += k * high;
        double env = Math.Sin(Math.PI * Math.Min(1, t / (seconds - 0.02))) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 9 * t));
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

// A soft tap: a rounded sine with a quick decay and a breath of noise at its start.
static float[] Tap(double f, double seconds, double amp = 0.3)
{
    var s = new float[(int)(Rate * seconds)];
    var noise = new Random((int)f);
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        double tone = Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t * 60);
        double breath = (noise.NextDouble() * 2 - 1) * Math.Exp(-t * 300) * 0.15;
        s[i] = (float)((tone * Math.Exp(-t * 45) + breath) * amp);
    }
    return FadeEdges(s, 0.002, 0.02);
}

// Two soft bell notes, the second a little later and a little louder.
static float[] TwoNotes(double first, double second, double gap)
{
    var s = new float[(int)(Rate * (gap + 0.32))];
    Bell(s, 0, first, 0.2);
    Bell(s, gap, second, 0.24);
    return FadeEdges(s, 0.002, 0.04);

    static void Bell(float[] s, double start, double f, double amp)
    {
        int from = (int)(start * Rate);
        for (int i = from; i < s.Length; i++)
        {
            double t = (double)(i - from) / Rate;
            s[i] += (float)(Math.Min(1, t / 0.003) * Math.Exp(-t * 11) * Math.Sin(2 * Math.PI * f * t) * amp);
        }
    }
}

// A coin: two bright, slightly detuned partials ringing out, struck twice.
static float[] Coin()
{
    var s = new float[(int)(Rate * 0.42)];
    foreach (var (start, amp) in new[] { (0.0, 0.16), (0.07, 0.2) })
    {
        int from = (int)(start * Rate);
        for (int i = from; i < s.Length; i++)
        {
            double t = (double)(i - from) / Rate;
            double tone = Math.Sin(2 * Math.PI * 1975.5 * t) + 0.6 * Math.Sin(2 * Math.PI * 2637.0 * t) + 0.3 * Math.Sin(2 * Math.PI * 3951.1 * t);
            s[i] += (float)(Math.Min(1, t / 0.002) * Math.Exp(-t * 14) * tone * amp);
        }
    }
    return FadeEdges(s, 0.001, 0.05);
}

// A soft swish of filtered noise, its brightness rising from one frequency to another.
static float[] Swish(double from, double to, double seconds)
{
    var s = new float[(int)(Rate * seconds)];
    var noise = new Random(5);
    double low = 0, band = 0;
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        double f = from + (to - from) * (t / seconds);
        double k = 2 * Math.Sin(Math.PI * f / Rate);
        low += k * band;
        band += k * ((noise.NextDouble() * 2 - 1) - low - 0.7 * band);
        s[i] = (float)(band * Math.Sin(Math.PI * t / seconds) * 0.2);
    }
    return FadeEdges(s, 0.005, 0.03);
}

// A book laid open: a low, soft thud under a short swish.
static float[] BookOpen()
{
    var swish = Swish(350, 1100, 0.26);
    for (int i = 0; i < swish.Length; i++)
    {
        double t = (double)i / Rate;
        swish[i] += (float)(Math.Sin(2 * Math.PI * 110 * t) * Math.Exp(-t * 30) * Math.Min(1, t / 0.004) * 0.22);
    }
    return FadeEdges(swish, 0.002, 0.03);
}

// A calm pad of two seconds that loops without a seam: each partial completes whole cycles in
// the loop and the slow swell completes one. The chord's root follows the id.
static float[] Pad(int id, bool minorKey)
{
    const double seconds = 2;
    double[] roots = { 196.00, 220.00, 246.94, 261.63, 293.66, 329.63, 349.23 }; // G3 to F4
    double root = roots[id % roots.Length];
    double[] chord = { root, root * (minorKey ? 1.1892 : 1.2599), root * 1.4983, root * 2 };
    var s = new float[(int)(Rate * seconds)];
    for (int i = 0; i < s.Length; i++)
    {
        double t = (double)i / Rate;
        double v = 0;
        for (int n = 0; n < chord.Length; n++)
        {
            double f = Math.Round(chord[n] * seconds) / seconds;
            v += Math.Sin(2 * Math.PI * f * t + n) * (n == 0 ? 0.5 : 0.3);
        }
        double swell = 0.8 + 0.2 * Math.Sin(2 * Math.PI * t / seconds);
        s[i] = (float)(v * swell * 0.15);
    }
    return s;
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
