/*
 * Checks how the resource store turns paths below an asset root into sprites, audio clips,
 * templates, skeletons and fonts. A test writes files into a temporary folder, creates a world on
 * it, loads through world.Resources and then reads the log, where a problem must show up once
 * however often it is met. A missing sprite yields a placeholder; a refused path, or a missing
 * file of another kind, yields null. The small audio files are put together in memory by Wav and
 * Ogg at the end.
 */
using System.Buffers.Binary;
using System.Numerics;
using Kelvar.Engine.Audio;
using Kelvar.Engine.Resources;

namespace Kelvar.Engine.Tests.Resources;

public class ResourceStoreTests
{
    /// <summary>
    /// The placeholder's own bytes serve as a valid picture. IsPlaceholder therefore cannot depend
    /// on content: a file with these bytes must report false.
    /// </summary>
    private static byte[] Png => PlaceholderImage.Bytes;

    /// <summary>
    /// The form of the path decides, not what it would reach: "Img//panel" is refused for its empty
    /// segment although Img/panel.png exists.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Img/../../secret")]
    [InlineData("Img/./../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("C:/secret")]
    [InlineData("Img\\..\\..\\secret")]
    [InlineData("~/secret")]
    [InlineData("Img//panel")]
    [InlineData("")]
    public void Paths_that_leave_the_root_are_refused(string path)
    {
        using var tmp = new TempDir();
        tmp.Write("secret.png", Png); // a real picture just outside the root
        tmp.Write("assets/Img/panel.png", Png);
        var (world, log) = TestWorld.Create(tmp.Sub("assets"));

        // A refused path gives null and not the placeholder, so a caller can tell it from a
        // missing sprite.
        Assert.Null(world.Resources.LoadSprite(path));
        Assert.Null(world.Resources.LoadAudio(path));
        Assert.Null(world.Resources.LoadTemplate(path));
        Assert.Null(world.Resources.ReadBytes(path));
        // Four loaders were given the same path, yet it is logged once.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("refused"));
        Assert.NotNull(world.Resources.LoadSprite("Img/panel")); // the root itself still works
    }

    [Fact]
    public void Links_that_lead_out_of_the_root_are_refused()
    {
        using var tmp = new TempDir();
        tmp.Write("outside/secret.png", Png);
        tmp.Write("assets/Img/inside.png", Png);
        // Creating links on Windows needs a special right or developer mode; without it the test
        // fails here and not in the store.
        File.CreateSymbolicLink(tmp.Sub("assets/Img/link.png"), tmp.Sub("outside/secret.png"));
        Directory.CreateSymbolicLink(tmp.Sub("assets/Img/ext"), tmp.Sub("outside"));
        // A relative target is resolved from the folder of the link, so this one leads to
        // Img/inside.png.
        File.CreateSymbolicLink(tmp.Sub("assets/Img/alias.png"), "inside.png"); // stays inside: fine
        var (world, log) = TestWorld.Create(tmp.Sub("assets"));

        Assert.Null(world.Resources.LoadSprite("Img/link"));
        Assert.Null(world.Resources.LoadSprite("Img/ext/secret"));
        // Counted before ListFolder runs, so these two errors come from the two loads alone.
        Assert.Equal(2, log.Errors());
        // The listing applies the same rule: link.png is left out although its name matches, and
        // alias.png stays.
        Assert.Equal(["Img/alias.png", "Img/inside.png"], world.Resources.ListFolder("Img", ".png"));
        Assert.False(world.Resources.LoadSprite("Img/alias")!.IsPlaceholder);
    }

    [Fact]
    public void A_missing_sprite_gives_the_placeholder_and_one_log_line()
    {
        using var tmp = new TempDir();
        tmp.Write("Img/ui/panel.png", Png);
        // Spaces and commas both separate the numbers, which become the border's x, y, z and w in
        // the order written.
        tmp.Write("Img/ui/panel.slice", "12 8, 12 20");
        var (world, log) = TestWorld.Create(tmp.Path);

        var a = world.Resources.LoadSprite("Img/ui/missing");
        var b = world.Resources.LoadSprite("Img/ui/missing");
        Assert.NotNull(a);
        Assert.True(a.IsPlaceholder);
        Assert.Same(a, b);
        Assert.Single(log.Lines);
        using (var s = a.Open!())
        {
            // Width and height end at byte 24 of a PNG: 8 for the signature, 8 for the chunk's
            // length and type, 4 for each size. ReadAtLeast throws if the stream ends sooner.
            var bytes = new byte[64];
            s.ReadAtLeast(bytes, 24);
            Assert.True(Sprite.TryReadPngSize(bytes, out var w, out var h));
            Assert.Equal((a.Width, a.Height), (w, h));
        }

        var panel = world.Resources.LoadSprite("Img/ui/panel.png");
        Assert.False(panel!.IsPlaceholder);
        // The extension is optional, and both spellings lead to the same cached sprite.
        Assert.Same(panel, world.Resources.LoadSprite("Img/ui/panel"));
        Assert.Equal(new Vector4(12, 8, 12, 20), panel.Border);

        // Without an asset root everything is missing, logged once per path.
        var (bare, bareLog) = TestWorld.Create();
        Assert.True(bare.Resources.LoadSprite("Img/x")!.IsPlaceholder);
        Assert.True(bare.Resources.LoadSprite("Img/x")!.IsPlaceholder);
        Assert.True(bare.Resources.LoadSprite("Img/y")!.IsPlaceholder);
        // Three loads but two different paths, so two errors.
        Assert.Equal(2, bareLog.Errors());
    }

    [Fact]
    public void Templates_of_a_folder_are_ordered_by_number_then_name_and_copied_per_use()
    {
        using var tmp = new TempDir();
        // Sorted as plain text, "10_ten" would come before "2_two". By number the order is 0, 2,
        // 2, 10; the two with number 2 are settled by name, and "intro", which has no number, goes
        // last.
        foreach (var n in new[] { "10_ten", "2_two", "0_zero", "intro", "02_two_again" })
            tmp.Write($"UI/Prefabs/{n}.yaml", $"name: {n}\nchildren:\n  - name: Child\n");
        tmp.Write("UI/Prefabs/readme.txt", "not a layout");
        var (world, _) = TestWorld.Create(tmp.Path);

        var set = world.Resources.TemplatesOf("UI/Prefabs");
        Assert.Equal(
            ["UI/Prefabs/0_zero", "UI/Prefabs/02_two_again", "UI/Prefabs/2_two", "UI/Prefabs/10_ten", "UI/Prefabs/intro"],
            set.Select(t => t.Path));

        // Index 3 is "10_ten". Without a parent the copy stays outside any world; with one it
        // becomes the parent's last child.
        var first = set[3].Instantiate()!;
        var second = set[3].Instantiate(world.Root)!;
        Assert.Equal("10_ten", first.Name);
        Assert.NotSame(first, second);
        Assert.Null(first.World);
        Assert.Same(world, second.World);
        Assert.Same(world.Root.Children[^1], second);
        first.Child("Child").Name = "changed"; // copies share nothing
        Assert.Equal("Child", world.Resources.LoadTemplate("UI/Prefabs/10_ten")!.GetChild(0).Name);
    }

    [Fact]
    public void Broken_or_missing_templates_give_null_and_are_logged_once()
    {
        using var tmp = new TempDir();
        // The template contains itself, so loading has to notice the circle and not expand it
        // without end.
        tmp.Write("UI/loop.yaml", "name: Loop\nchildren:\n  - template: UI/loop\n");
        tmp.Write("UI/bad.yaml", "name: [unclosed\n");
        var (world, log) = TestWorld.Create(tmp.Path);

        // The second round must find the failures remembered: six calls, three log lines.
        for (var i = 0; i < 2; i++)
        {
            Assert.Null(world.Resources.LoadTemplate("UI/loop"));
            Assert.Null(world.Resources.LoadTemplate("UI/bad"));
            Assert.Null(world.Resources.LoadTemplate("UI/none"));
        }
        var lines = log.Lines.Select(l => l.Message).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Contains(lines, m => m.Contains("includes itself"));
        Assert.Contains(lines, m => m.StartsWith("UI/bad.yaml, line "));
    }

    [Fact]
    public void Audio_folders_list_clips_by_position_with_their_lengths()
    {
        using var tmp = new TempDir();
        // Written in reverse order, so the order of the clips has to come from their names.
        tmp.Write("Music/01_town.wav", Wav(sampleRate: 8000, seconds: 1.5f));
        tmp.Write("Music/00_title.ogg", Ogg(sampleRate: 48000, samples: 96000));
        tmp.Write("Music/notes.txt", "ignored");
        var (world, log) = TestWorld.Create(tmp.Path);

        var clips = world.Resources.LoadAudioFolder("Music");
        Assert.Equal(["00_title", "01_town"], clips.Select(c => c.Name));
        // 96000 samples at 48000 per second make 2 seconds.
        Assert.Equal((AudioFormat.Ogg, 2f), (clips[0].Format, clips[0].Length));
        Assert.Equal(AudioFormat.Wav, clips[1].Format);
        Assert.Equal(1.5f, clips[1].Length, 3);
        // Loading a folder and loading a single path share one cache.
        Assert.Same(clips[1], world.Resources.LoadAudio("Music/01_town"));
        // Audio has no placeholder: a missing clip is null, logged on the first request only.
        Assert.Null(world.Resources.LoadAudio("Voice/none"));
        Assert.Null(world.Resources.LoadAudio("Voice/none"));
        Assert.Equal(1, log.Errors());
    }

    [Fact]
    public void Skeletons_and_fonts_load_by_path()
    {
        using var tmp = new TempDir();
        tmp.Write("Img/anim/spine/girl.json", """
            { "skins": ["default", "summer"], "animations": { "idle": 2, "talk": 0.5 }, "sprite": "Img/anim/spine/girl" }
            """);
        tmp.Write("Img/anim/spine/girl.png", Png);
        // The duration is a word where a number is needed, so the whole skeleton is refused.
        tmp.Write("Img/anim/spine/broken.json", "{ \"animations\": { \"idle\": \"soon\" } }");
        tmp.Write("Fonts/Face.ttf", [1, 2, 3]);
        var (world, log) = TestWorld.Create(tmp.Path);

        var girl = world.Resources.LoadSkeleton("Img/anim/spine/girl")!;
        Assert.Equal(["default", "summer"], girl.Skins);
        Assert.Equal(0.5f, girl.Duration("talk"));
        Assert.False(girl.StandIn!.IsPlaceholder);
        Assert.Same(girl, world.Resources.LoadSkeleton("Img/anim/spine/girl.json"));
        Assert.Null(world.Resources.LoadSkeleton("Img/anim/spine/broken"));
        Assert.Single(log.Lines, l => l.Message.Contains("broken"));

        // Three bytes are no real font, so loading hands over the file's content without parsing
        // it.
        Assert.Equal([1, 2, 3], world.Resources.LoadFont("Fonts/Face")!.Data);
        Assert.Null(world.Resources.LoadFont("Fonts/Other"));
    }

    /// <summary>
    /// Builds a silent 16-bit mono file: a 44-byte header and two zero bytes per sample. For 8000
    /// Hz and 1.5 s the data is 12000 * 2 = 24000 bytes.
    /// </summary>
    internal static byte[] Wav(int sampleRate, float seconds)
    {
        var data = (int)(sampleRate * seconds) * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes of the file, so it is the other 36 header
        // bytes plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        // Bytes per second. With 2 bytes per sample, 24000 / 16000 gives back the 1.5 s.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    /// <summary>Two Ogg pages: the Vorbis identification header and a last page with the granule.</summary>
    private static byte[] Ogg(int sampleRate, long samples)
    {
        // Builds a page holding one packet: 27 header bytes, one length byte, then the data. The
        // packet must stay below 255 bytes, because a length of 255 means that it continues in the
        // next entry. Header fields not set here, the checksum among them, stay zero.
        static byte[] Page(long granule, byte[] packet)
        {
            var p = new byte[27 + 1 + packet.Length];
            "OggS"u8.CopyTo(p);
            // The granule position, which for Vorbis counts the samples up to the end of this
            // page.
            BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
            p[26] = 1;
            p[27] = (byte)packet.Length;
            packet.CopyTo(p, 28);
            return p;
        }
        // The Vorbis identification header is 30 bytes: packet type 1, the word "vorbis", a
        // version left at 0, then channels and sample rate.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2; // channels
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        // The length follows from the last page's granule divided by the rate, so the 50 bytes of
        // its packet need not be real audio.
        return [.. Page(0, id), .. Page(samples, new byte[50])];
    }
}
