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
Console.WriteLine($"wrote placeholder art to {Path.GetFullPath(root)}");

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
