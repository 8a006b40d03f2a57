// Draws the placeholder art of content/art/ (flat rounded panels, buttons and badges in the
// palette of the look-and-feel guide) as PNG files with their 9-slice side-cars.
// Run from the repository root:  dotnet run tools/make-placeholder-art.cs
// Drawn art replaces these files one for one under the same paths.
using System.IO.Compression;
using System.Text;

var root = args.Length > 0 ? args[0] : Path.Combine("content", "art");
var ui = Path.Combine(root, "ui");
Directory.CreateDirectory(ui);

// Parchment panel: #F6EFE0, 3 px border #8A6A43, radius 18, a faint inner shadow.
Write("panel", RoundedBox(96, 96, 18, Hex("F6EFE0"), Hex("8A6A43"), border: 3, innerShadow: 0x18), 24);
// Dark panel (HUD, dialogue): #2E2A35 at 92 %, border #C9A46A.
Write("panel_dark", RoundedBox(96, 96, 18, Hex("2E2A35", 0.92f), Hex("C9A46A"), border: 3, innerShadow: 0), 24);
// Button: white, radius 12, tinted by the image colour; a darker rim gives it an edge in any tint.
Write("button", RoundedBox(64, 64, 12, Hex("FFFFFF"), Hex("D9D9D9"), border: 2, innerShadow: 0, bottomShade: 4), 18);
// Round badge for icons, white, tinted by the role's colour.
Write("badge", RoundedBox(64, 64, 32, Hex("FFFFFF"), Hex("FFFFFF"), border: 0, innerShadow: 0), 0);
// The continue mark of the chat box: a small downward arrow, white, tinted in the layout.
Write("next", Arrow(36, 28), 0);
WritePortraits(Path.Combine(root, "icon"), args.Length > 1 ? args[1] : Path.Combine("content", "tables"));
Console.WriteLine($"wrote placeholder art to {Path.GetFullPath(root)}");

// Portraits: a soft silhouette per person in the person's own colour, derived from the key, for
// the key and every expression the conversation tables give it ("icon/{key}_{n}"), with the "W"
// look of the grown-up stage for the named characters and Jerman (45). The daughter has one
// picture per expression at look stage 0, and at stages 1 and 2 a face layer per expression over
// a costume layer ("cos-1" her everyday dress, "cos555" her travel cloak), all on one canvas.
static void WritePortraits(string dir, string tables)
{
    Directory.CreateDirectory(dir);
    var named = ReadColumn(Path.Combine(tables, "world", "characters.tsv"), "enName");
    var people = ReadColumn(Path.Combine(tables, "world", "townPersons.tsv"), "index");
    var expressions = UsedExpressions(tables);
    var children = new HashSet<string> { "nina", "mona", "hac", "benson", "craig", "lon", "ze" };
    for (int i = 0; i < 20; i++) children.Add(i.ToString());
    foreach (var key in named.Concat(people))
    {
        if (key == "dau") continue;
        bool child = children.Contains(key);
        bool grows = named.Contains(key) || key == "45";
        var kinds = new SortedSet<string>(StringComparer.Ordinal) { "0" };
        if (expressions.TryGetValue(key, out var used)) kinds.UnionWith(used);
        foreach (var n in kinds)
        {
            File.WriteAllBytes(Path.Combine(dir, $"{key}_{n}.png"), Png(Canvas.W, Canvas.H, Person(key, child, grown: false, n)));
            if (grows) File.WriteAllBytes(Path.Combine(dir, $"{key}_{n}W.png"), Png(Canvas.W, Canvas.H, Person(key, child: false, grown: true, n)));
        }
    }
    var dau = Path.Combine(dir, "dau");
    var dauTypes = new SortedSet<string>(StringComparer.Ordinal) { "1", "2", "3" };
    if (expressions.TryGetValue("dau", out var dauUsed)) dauTypes.UnionWith(dauUsed.Where(t => t != ""));
    for (int stage = 0; stage <= 2; stage++)
    {
        var folder = Path.Combine(dau, stage.ToString());
        Directory.CreateDirectory(folder);
        foreach (var type in dauTypes)
            File.WriteAllBytes(Path.Combine(folder, type + ".png"), Png(Canvas.W, Canvas.H, Daughter(stage, type, face: stage > 0)));
        if (stage == 0) continue;
        File.WriteAllBytes(Path.Combine(folder, "cos-1.png"), Png(Canvas.W, Canvas.H, Costume(stage, KeyColour("dau", 0.42f, 0.72f), null)));
        File.WriteAllBytes(Path.Combine(folder, "cos555.png"), Png(Canvas.W, Canvas.H, Costume(stage, Hex("4E7A4F"), Hex("D6A532"))));
    }
}

static HashSet<string> ReadColumn(string file, string column)
{
    var lines = File.ReadAllLines(file);
    int at = Array.IndexOf(lines[0].Split('\t'), column);
    return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')[at]).ToHashSet();
}

// The expression numbers the conversation tables give each speaker: the icon of every line named
// after a person (and, in a person's own table, of every line without a name).
static Dictionary<string, HashSet<string>> UsedExpressions(string tables)
{
    var used = new Dictionary<string, HashSet<string>>();
    void Add(string who, string icon)
    {
        if (who == "" || icon == "" || !icon.All(char.IsAsciiDigit)) return;
        if (!used.TryGetValue(who, out var set)) used[who] = set = new HashSet<string>();
        set.Add(icon);
    }
    var files = Directory.GetFiles(Path.Combine(tables, "chat"), "*.tsv").Select(f => (f, owner: ""))
        .Concat(Directory.GetFiles(Path.Combine(tables, "npcChat"), "*.tsv").Select(f => (f, owner: Path.GetFileNameWithoutExtension(f))));
    foreach (var (file, owner) in files)
    {
        var lines = File.ReadAllLines(file);
        var head = lines[0].Split('\t');
        int name = Array.IndexOf(head, "name"), icon = Array.IndexOf(head, "icon");
        if (name < 0 || icon < 0) continue;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length <= Math.Max(name, icon)) continue;
            Add(cells[name] == "" ? owner : cells[name], cells[icon]);
        }
    }
    return used;
}

// A stable colour of a key: its hue from a hash of the key, soft and mid-light.
static (float R, float G, float B, float A) KeyColour(string key, float saturation = 0.38f, float lightness = 0.56f)
{
    uint h = 2166136261;
    foreach (char c in key) h = (h ^ c) * 16777619;
    float hue = h % 360 / 360f;
    float q = lightness < 0.5f ? lightness * (1 + saturation) : lightness + saturation - lightness * saturation, p = 2 * lightness - q;
    float Channel(float t)
    {
        t = (t % 1 + 1) % 1;
        return t < 1 / 6f ? p + (q - p) * 6 * t : t < 0.5f ? q : t < 2 / 3f ? p + (q - p) * (2 / 3f - t) * 6 : p;
    }
    return (Channel(hue + 1 / 3f), Channel(hue), Channel(hue - 1 / 3f), 1);
}

// Signed distances (negative inside) of the shapes the silhouettes are made of.
static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
{
    float k = MathF.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry));
    return (k - 1) * MathF.Min(rx, ry);
}

// Paints a shape over the picture: a soft edge, a light-to-shade vertical gradient and a thin darker rim.
static void Paint(byte[] px, int w, int h, Func<float, float, float> shape, (float R, float G, float B, float A) colour, bool rim = true)
{
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        float d = shape(x + 0.5f, y + 0.5f);
        float coverage = Math.Clamp(0.5f - d, 0, 1);
        if (coverage <= 0) continue;
        float shade = 1.08f - 0.16f * y / h;
        if (rim && d > -2.5f) shade *= 0.82f;
        float r = MathF.Min(1, colour.R * shade), g = MathF.Min(1, colour.G * shade), b = MathF.Min(1, colour.B * shade);
        Blend(px, (y * w + x) * 4, r, g, b, coverage * colour.A);
    }
}

static void Blend(byte[] px, int i, float r, float g, float b, float a)
{
    float da = px[i + 3] / 255f, oa = a + da * (1 - a);
    if (oa <= 0) return;
    px[i] = (byte)MathF.Round((r * a + px[i] / 255f * da * (1 - a)) / oa * 255);
    px[i + 1] = (byte)MathF.Round((g * a + px[i + 1] / 255f * da * (1 - a)) / oa * 255);
    px[i + 2] = (byte)MathF.Round((b * a + px[i + 2] / 255f * da * (1 - a)) / oa * 255);
    px[i + 3] = (byte)MathF.Round(oa * 255);
}

// The face of a silhouette: two eyes and a mouth in a light tone; expression 1 or 0 calm, 2 a
// smile, 3 downcast, others a small open mouth.
static void Face(byte[] px, int w, int h, float cx, float cy, float r, string kind)
{
    var ink = (0.98f, 0.95f, 0.90f, 0.85f);
    float ex = r * 0.36f, ey = cy - r * 0.05f, er = MathF.Max(3.2f, r * 0.09f);
    Paint(px, w, h, (x, y) => MathF.Min(Circle(x, y, cx - ex, ey, er), Circle(x, y, cx + ex, ey, er)), ink, rim: false);
    float my = cy + r * 0.42f, mw = r * 0.30f;
    Func<float, float, float> mouth = kind switch
    {
        "0" or "1" => (x, y) => MathF.Max(MathF.Abs(y - my) - 1.8f, MathF.Abs(x - cx) - mw * 0.7f),
        "2" => (x, y) => MathF.Max(MathF.Abs(Circle(x, y, cx, my - mw * 0.9f, mw * 1.1f)) - 1.8f, my - mw * 0.25f - y),
        "3" => (x, y) => MathF.Max(MathF.Abs(Circle(x, y, cx, my + mw * 1.2f, mw * 1.1f)) - 1.8f, y - (my + mw * 0.1f)),
        _ => (x, y) => Ellipse(x, y, cx, my, mw * 0.45f, mw * 0.55f),
    };
    Paint(px, w, h, mouth, ink, rim: false);
}

static byte[] Person(string key, bool child, bool grown, string kind)
{
    int w = Canvas.W, h = Canvas.H;
    var px = new byte[w * h * 4];
    var colour = KeyColour(key);
    float headY = child ? 118 : 92, headR = child ? 50 : 46, bodyRx = child ? 84 : 104, bodyRy = child ? 96 : 124;
    if (grown) { headY = 86; headR = 44; bodyRx = 100; bodyRy = 128; }
    Paint(px, w, h, (x, y) => MathF.Min(Ellipse(x, y, 110, h + 18, bodyRx, bodyRy), Ellipse(x, y, 110, headY + headR, headR * 0.45f, headR * 0.6f)), colour);
    if (grown)
    {
        // The grown-up look wears a collar in a lighter shade of the person's colour.
        var collar = (MathF.Min(1, colour.R * 1.25f), MathF.Min(1, colour.G * 1.25f), MathF.Min(1, colour.B * 1.25f), 1f);
        Paint(px, w, h, (x, y) => MathF.Max(Ellipse(x, y, 110, h + 18, bodyRx, bodyRy), -Ellipse(x, y, 110, h + 18, bodyRx - 16, bodyRy - 16)), collar, rim: false);
    }
    Paint(px, w, h, (x, y) => Circle(x, y, 110, headY, headR), colour);
    Face(px, w, h, 110, headY, headR, kind);
    return px;
}

// The daughter, in her own colour: at stage 0 a small child with pigtails (the whole picture); at
// stages 1 and 2 only the head and hair (face layer), with a bob and then long hair.
static byte[] Daughter(int stage, string kind, bool face)
{
    int w = Canvas.W, h = Canvas.H;
    var px = new byte[w * h * 4];
    var skin = KeyColour("dau", 0.30f, 0.62f);
    var hair = Hex("8A6A43");
    var (headY, headR) = DaughterHead(stage);
    if (stage == 0)
    {
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR + 6, headR * 0.4f, headR * 0.45f), skin);
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, h + 16, 82, 96), KeyColour("dau", 0.42f, 0.72f));
        Paint(px, w, h, (x, y) => MathF.Min(Circle(x, y, 110 - headR - 8, headY + 4, 20), Circle(x, y, 110 + headR + 8, headY + 4, 20)), hair);
    }
    else if (stage == 2)
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR * 0.9f, headR * 1.22f, headR * 1.9f), hair);
    else
        Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR * 0.15f, headR * 1.2f, headR * 1.12f), hair);
    Paint(px, w, h, (x, y) => Circle(x, y, 110, headY + 4, headR * 0.92f), skin);
    // The fringe over the forehead.
    Paint(px, w, h, (x, y) => MathF.Max(Circle(x, y, 110, headY - 2, headR), y - (headY - headR * 0.45f)), hair, rim: false);
    Face(px, w, h, 110, headY + 8, headR * 0.92f, kind);
    return px;
}

static (float Y, float R) DaughterHead(int stage) => stage switch { 0 => (120f, 52f), 1 => (100f, 48f), _ => (84f, 44f) };

// A costume layer of the daughter at stage 1 or 2: shoulders and dress, with an optional clasp.
static byte[] Costume(int stage, (float R, float G, float B, float A) colour, (float R, float G, float B, float A)? clasp)
{
    int w = Canvas.W, h = Canvas.H;
    var px = new byte[w * h * 4];
    var (headY, headR) = DaughterHead(stage);
    float rx = stage == 1 ? 88 : 100, ry = stage == 1 ? 104 : 126;
    var skin = KeyColour("dau", 0.30f, 0.62f);
    Paint(px, w, h, (x, y) => Ellipse(x, y, 110, headY + headR + 10, headR * 0.42f, headR * 0.55f), skin);
    Paint(px, w, h, (x, y) => Ellipse(x, y, 110, h + 18, rx, ry), colour);
    if (clasp is { } c) Paint(px, w, h, (x, y) => Circle(x, y, 110, h + 18 - ry + 26, 9), c);
    return px;
}

static (int, int, byte[]) Arrow(int w, int h)
{
    var px = new byte[w * h * 4];
    Paint(px, w, h, (x, y) =>
    {
        // A triangle pointing down, its corners softened.
        float d1 = 3 - y, d2 = (x - w / 2f) * 0.8f - (h - 3 - y) * 0.6f, d3 = -(x - w / 2f) * 0.8f - (h - 3 - y) * 0.6f;
        return MathF.Max(d1, MathF.Max(d2, d3));
    }, (1, 1, 1, 1), rim: false);
    return (w, h, px);
}

void Write(string name, (int W, int H, byte[] Rgba) img, int slice)
{
    File.WriteAllBytes(Path.Combine(ui, name + ".png"), Png(img.W, img.H, img.Rgba));
    var sliceFile = Path.Combine(ui, name + ".slice");
    if (slice > 0) File.WriteAllText(sliceFile, $"{slice} {slice} {slice} {slice}\n");
    else if (File.Exists(sliceFile)) File.Delete(sliceFile);
}

static (float R, float G, float B, float A) Hex(string hex, float alpha = 1f) =>
    (Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..6], 16) / 255f, alpha);

// A rounded rectangle filling the picture, with an anti-aliased outline.
static (int, int, byte[]) RoundedBox(int w, int h, float radius, (float R, float G, float B, float A) fill,
    (float R, float G, float B, float A) edge, float border, int innerShadow, float bottomShade = 0)
{
    var px = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    for (int x = 0; x < w; x++)
    {
        // Signed distance from the pixel centre to the rounded outline (negative inside).
        float qx = MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius);
        float qy = MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;

        float coverage = Math.Clamp(0.5f - d, 0, 1);
        if (coverage <= 0) continue;
        float inner = border > 0 ? Math.Clamp(0.5f - (d + border), 0, 1) : 1; // 1 inside the border
        var (r, g, b, a) = fill;
        if (innerShadow > 0)
        {
            float depth = -d - border;
            float s = innerShadow / 255f * Math.Clamp(1 - depth / 6f, 0, 1);
            r *= 1 - s; g *= 1 - s; b *= 1 - s;
        }
        if (bottomShade > 0 && y >= h - bottomShade - border)
        {
            r *= 0.88f; g *= 0.88f; b *= 0.88f;
        }
        r = edge.R + (r - edge.R) * inner;
        g = edge.G + (g - edge.G) * inner;
        b = edge.B + (b - edge.B) * inner;
        a = (edge.A + (a - edge.A) * inner) * coverage;
        int i = (y * w + x) * 4;
        px[i] = (byte)MathF.Round(r * 255);
        px[i + 1] = (byte)MathF.Round(g * 255);
        px[i + 2] = (byte)MathF.Round(b * 255);
        px[i + 3] = (byte)MathF.Round(a * 255);
    }
    return (w, h, px);
}

static byte[] Png(int w, int h, byte[] rgba)
{
    using var raw = new MemoryStream();
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        for (int y = 0; y < h; y++)
        {
            z.WriteByte(0); // no filter
            z.Write(rgba, y * w * 4, w * 4);
        }
    using var png = new MemoryStream();
    png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    var ihdr = new byte[13];
    BigEndian(ihdr, 0, (uint)w);
    BigEndian(ihdr, 4, (uint)h);
    ihdr[8] = 8; // bit depth
    ihdr[9] = 6; // RGBA
    Chunk(png, "IHDR", ihdr);
    Chunk(png, "IDAT", raw.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
    s.Write(head);
    s.Write(data);
    var crc = new byte[4];
    BigEndian(crc, 0, Crc32(head.AsSpan(4), data));
    s.Write(crc);
}

static void BigEndian(byte[] b, int at, uint v)
{
    b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
}

static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
{
    uint c = 0xFFFFFFFF;
    foreach (var span in new[] { type.ToArray(), data.ToArray() })
        foreach (var x in span)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
    return ~c;
}

/// <summary>The one canvas of every portrait, so layers stack and native sizes agree.</summary>
static class Canvas
{
    public const int W = 220, H = 272;
}
