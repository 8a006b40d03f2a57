/*
 * Runs small UI trees in a headless fixture and checks what the scene widgets leave in labels,
 * nodes, the scheduler and the fake platform. The picture and link tests start from the Inserter
 * and LinkText helpers, which hand a FakeWeb to the fixture and run one frame so that the
 * components have started before a test acts. From there a test changes a text, clicks or advances
 * frames, then reads the result. The class belongs to the GameStatics collection, so xUnit does
 * not run it in parallel with that collection's other tests, which matters because the language
 * test writes static state.
 */
using System.Buffers.Binary;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;
using SpriteAsset = Kelvar.Engine.Resources.Sprite;

namespace Kelvar.Game.Tests.Ui;

/// <summary>The scene widgets.</summary>
[Collection(GameStatics.Name)]
public class WidgetTests
{
    /// <summary>Answers downloads from a table of addresses; anything else fails. Counts the requests.</summary>
    private sealed class FakeWeb : IPlatform
    {
        public readonly Dictionary<string, byte[]> Pictures = new();
        /// <summary>
        /// Downloads a test holds open: the caller gets the unfinished task and waits until the
        /// test sets its result.
        /// </summary>
        public readonly Dictionary<string, TaskCompletionSource<byte[]>> Pending = new();
        /// <summary>
        /// Addresses in the order asked for, failed requests included, so a comparison with a list
        /// checks order and count together.
        /// </summary>
        public readonly List<string> Fetched = new();
        public readonly List<(long MaxBytes, TimeSpan Timeout)> Limits = new();
        public readonly List<string> Opened = new();

        public void OpenUrl(string url) => Opened.Add(url);

        public Task<byte[]> FetchAsync(string url, long maxBytes, TimeSpan timeout, CancellationToken cancel = default)
        {
            Fetched.Add(url);
            Limits.Add((maxBytes, timeout));
            // Looked up before Pictures, so an address that also has a ready picture can still be
            // held back.
            if (Pending.TryGetValue(url, out var tcs)) return tcs.Task;
            return Pictures.TryGetValue(url, out var png)
                ? Task.FromResult(png)
                : Task.FromException<byte[]>(new HttpRequestException("404"));
        }
    }

    /// <summary>The head of a PNG file of the given size (all the sprite reads).</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature and one whole IHDR chunk: 4 for the length, 4 for the
        // type, 13 of data and 4 for the checksum. Whatever is not written below stays zero,
        // checksum included, so this is no decodable picture.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // PNG numbers are big-endian. The chunk's data starts at 8 + 4 + 4 = 16 with the width,
        // and the height follows at 20.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        return b;
    }

    private const string A = "https://pics.example/a.png";
    private const string B = "https://pics.example/b.png";

    private static (UiFixture fx, FakeWeb web, DynamicImageInserter inserter, Label label) Inserter(string sampleHost = "")
    {
        var web = new FakeWeb();
        // The sizes differ so that a test can tell from a sprite's width which address it came
        // from: 40 for A, 16 for B.
        web.Pictures[A] = Png(40, 20);
        web.Pictures[B] = Png(16, 16);
        web.Pictures["https://host.example/icon1.png"] = Png(8, 8);
        web.Pictures["https://host.example/icon2.png"] = Png(8, 8);
        var fx = new UiFixture(web);
        var n = UiFixture.Add(fx.Canvas, "rich");
        var label = n.AddComponent<Label>();
        label.Text = "scene text";
        var inserter = n.AddComponent<DynamicImageInserter>();
        // Must be set before the first frame, because the sample text is requested when the
        // component starts.
        inserter.sampleHost = sampleHost;
        fx.Host.Frame(); // starts
        return (fx, web, inserter, label);
    }

    [Fact]
    public void The_same_picture_twice_is_fetched_once_and_both_tags_show_it()
    {
        var (fx, web, inserter, label) = Inserter();
        using var _ = fx;
        inserter.ProcessTextWithImages($"x<image=\"{A}\">y<image=\"{A}\" size=24>z<image=\"{B}\">");
        // The fake's ready pictures are finished tasks, so one frame is enough for the text to
        // appear.
        fx.Host.Frame();

        // Three tags but two addresses, hence two requests; the repeated tag shares img_0 and
        // keeps its own size attribute.
        Assert.Equal([A, B], web.Fetched);
        Assert.Equal("x<sprite name=\"img_0\">y<sprite name=\"img_0\" size=24>z<sprite name=\"img_1\">", label.Text);
        var sprite = label.InlineSprites!["img_0"];
        Assert.Equal((40, 20, new Vector2(0.5f)), (sprite.Width, sprite.Height, sprite.Pivot));
        // The label and the cache hold the same sprite object, not two equal ones.
        Assert.Same(sprite, inserter.spriteCache[A]);
        Assert.All(web.Limits, l => Assert.True(l.MaxBytes > 0 && l.MaxBytes <= DynamicImageInserter.MaxPictureBytes && l.Timeout > TimeSpan.Zero));
    }

    [Fact]
    public void A_failed_or_refused_picture_shows_the_failure_text_and_the_others_still_show()
    {
        var (fx, web, inserter, label) = Inserter();
        using var _ = fx;
        inserter.ProcessTextWithImages($"<image=\"https://pics.example/missing.png\">|<image=\"{A}\">|<image=\"http://pics.example/a.png\">|<image=\"file:///etc/passwd\">");
        fx.Host.Frame();

        // The missing picture has used up number 0, so A is img_1 although it is the first to
        // succeed.
        Assert.Equal("[图片加载失败]|<sprite name=\"img_1\">|[图片加载失败]|[图片加载失败]", label.Text);
        Assert.Equal(["https://pics.example/missing.png", A], web.Fetched); // only https is ever fetched
    }

    [Fact]
    public void The_text_waits_for_its_downloads()
    {
        var (fx, web, inserter, label) = Inserter();
        using var _ = fx;
        var slow = new TaskCompletionSource<byte[]>();
        web.Pending[B] = slow;
        inserter.ProcessTextWithImages($"<image=\"{B}\">!");
        // However many frames pass, the old text stays whole while a download is open; no
        // half-filled text is shown.
        fx.Host.Frames(5);
        Assert.Equal("scene text", label.Text);
        slow.SetResult(Png(4, 4));
        // The finished download reaches the label only once the host runs another frame.
        fx.Host.Frame();
        Assert.Equal("<sprite name=\"img_0\">!", label.Text);
    }

    [Fact]
    public void A_later_text_reuses_cached_pictures_by_address_and_never_reuses_a_name()
    {
        var (fx, web, inserter, label) = Inserter();
        using var _ = fx;
        inserter.ProcessTextWithImages($"<image=\"{A}\">");
        fx.Host.Frame();
        // The order is turned round on purpose: A keeps img_0 from the first text and B gets the
        // next number, so names follow the first fetch and not the place in the text.
        inserter.ProcessTextWithImages($"<image=\"{B}\"><image=\"{A}\">");
        fx.Host.Frame();

        Assert.Equal([A, B], web.Fetched);
        Assert.Equal("<sprite name=\"img_1\"><sprite name=\"img_0\">", label.Text);
        Assert.Equal(16, label.InlineSprites!["img_1"].Width);
        Assert.Equal(40, label.InlineSprites!["img_0"].Width);

        // Without picture tags there is nothing to wait for, so the text is set within the call
        // and no frame is run before the check.
        inserter.ProcessTextWithImages("no pictures <b>here</b>");
        Assert.Equal("no pictures <b>here</b>", label.Text);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("https://host.example", 2)]
    public void The_sample_text_is_fetched_only_when_a_host_is_set(string host, int fetches)
    {
        var (fx, web, _, label) = Inserter(host);
        using var _fx = fx;
        fx.Host.Frame();
        // With a host, the sample text asks for the two icon addresses that Inserter has put into
        // the fake.
        Assert.Equal(fetches, web.Fetched.Count);
        Assert.Equal(fetches == 0 ? "scene text" : "欢迎使用<sprite name=\"img_0\">和<sprite name=\"img_1\">产品", label.Text);
    }

    private static (UiFixture fx, FakeWeb web, Label label) LinkText()
    {
        var web = new FakeWeb();
        var fx = new UiFixture(web);
        var label = fx.NewLabel("links");
        label.Node.Size = new Vector2(600, 100);
        label.Node.AddComponent<LinkOpener>();
        fx.Host.Frame();
        return (fx, web, label);
    }

    [Theory]
    [InlineData("https://example.org/a", true)]
    [InlineData("http://example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("example.org", false)]
    public void A_clicked_link_opens_only_as_a_web_address(string link, bool opened)
    {
        var (fx, web, label) = LinkText();
        using var _ = fx;
        label.Text = $"<link=\"{link}\">abc</link>xyz"; // 16.5 units a letter: the link covers x 0 to 49.5
        var r = label.Node.WorldRect;

        // At 16.5 units a letter, x 70 lies in the fifth letter (66 to 82.5), past the link's end
        // but still on the text.
        fx.Host.ClickAt(new Vector2(r.X + 70, r.YMax - 10)); // on "xyz": nothing
        Assert.Empty(web.Opened);
        fx.Host.ClickAt(new Vector2(r.X + 10, r.YMax - 10));
        Assert.Equal(opened ? [link] : [], web.Opened);
        // A refused link leaves exactly one error; an opened one leaves none.
        Assert.Equal(opened ? 0 : 1, fx.Errors.Count(e => e.Contains("refused")));
    }

    [Fact]
    public void A_frame_animation_alternates_its_frames_at_one_interval()
    {
        using var fx = new UiFixture();
        var n = UiFixture.Add(fx.Canvas, "icon");
        var img = n.AddComponent<Image>();
        var anim = n.AddComponent<FrameAnim>();
        anim.sprites = [new SpriteAsset("f0", 4, 4, null), new SpriteAsset("f1", 4, 4, null)];

        var seen = fx.Record(() => img.Sprite?.Name, 3);
        // The first entry is the empty image before the animation has set a frame.
        Assert.Equal([null, "f0", "f1", "f0", "f1", "f0", "f1", "f0", "f1"], seen.Take(9).Select(s => s.Value));
        // Pairs each change with the one before it, starting at the first "f0", so the wait from
        // the empty image to the first frame is not counted as an interval.
        var gaps = seen.Skip(2).Zip(seen.Skip(1), (b, a) => b.At - a.At).ToArray();
        // Changes can only fall on a host frame, so a steady interval may still differ by one
        // frame; 1e-6 absorbs rounding.
        Assert.All(gaps, g => Assert.InRange(g, gaps[0] - UiFixture.Frame - 1e-6, gaps[0] + UiFixture.Frame + 1e-6));
        Assert.InRange(gaps.Average(), 0.3 - UiFixture.Frame, 0.4 + UiFixture.Frame);

        int before = fx.World.Scheduler.RoutineCount;
        // A further call adds a routine beside those already scheduled and does not replace one.
        anim.Play();
        Assert.Equal(before + 1, fx.World.Scheduler.RoutineCount);
    }

    [Theory]
    [InlineData("", 43)]
    [InlineData("一二三", 43)]
    [InlineData("一二三四", 36)]
    [InlineData("一二三四五", 32)]
    [InlineData("一二三四五六", 25)]
    [InlineData("一二三四五六七", 20)]
    [InlineData("一二三四五六七八九", 18)]
    public void A_vertical_label_takes_its_size_from_its_length_once(string text, int size)
    {
        using var fx = new UiFixture();
        var label = fx.NewLabel(text: text);
        // 50 is none of the expected sizes, so a fitter that did nothing would fail in each case.
        label.FontSize = 50;
        label.Node.AddComponent<VerticalTextSizeFitter>();
        fx.Host.Frame();
        Assert.Equal(size, label.FontSize);
        // One character would give 43 if the size were worked out again, so the cases with smaller
        // sizes show that the fitting happens once.
        label.Text = "一";
        fx.Host.Frame();
        Assert.Equal(size, label.FontSize);
    }

    [Fact]
    public void A_language_dependent_element_follows_each_setting_of_the_language()
    {
        using var fx = new UiFixture();
        var n = UiFixture.Add(fx.Canvas, "logo");
        n.AnchoredPosition = new Vector2(1, 2);
        var ui = n.AddComponent<LanguageDifferenceUI>();
        ui.targetLanguage = LanguageEnu.en;
        ui.active = false;
        ui.pos = new Vector2(10, 20);
        ui.normalPos = new Vector2(-5, -5);
        // Counted after the component was added, so its own registration is included and must be
        // gone after the node is destroyed.
        int registered = LanguageSys.OnChangeLanguageAction.Count;
        var saved = LanguageSys.TempLanguage;
        try
        {
            Assert.Equal((true, new Vector2(1, 2)), (n.ActiveSelf, n.AnchoredPosition)); // waking applies nothing

            LanguageSys.TempLanguage = LanguageEnu.en;
            Assert.Equal((false, new Vector2(10, 20)), (n.ActiveSelf, n.AnchoredPosition));
            // A language other than the target shows the node again and moves it to normalPos, not
            // back to where it stood at first.
            LanguageSys.TempLanguage = LanguageEnu.jp;
            Assert.Equal((true, new Vector2(-5, -5)), (n.ActiveSelf, n.AnchoredPosition));

            n.Destroy();
            fx.Host.Frame();
            Assert.Equal(registered - 1, LanguageSys.OnChangeLanguageAction.Count);
        }
        finally
        {
            // The language is static and outlives the fixture, so it is put back even when a check
            // fails.
            LanguageSys.TempLanguage = saved;
        }
    }

    [Fact]
    public void Mirror_pin_and_spin()
    {
        using var fx = new UiFixture();
        var source = fx.NewLabel("source", "12");
        var copy = fx.NewLabel("copy");
        var mirror = copy.Node.AddComponent<MathScoreUI>();
        mirror.targetText = source;
        mirror.selfText = copy;

        var pinned = UiFixture.Add(UiFixture.Add(fx.Canvas, "moved"), "pinned");
        pinned.Parent!.LocalPosition = new Vector3(300, 300, 0);
        // The node is switched off while the component is added, so position is already set when
        // the node becomes active.
        pinned.SetActive(false);
        pinned.AddComponent<PositionCover>().position = new Vector2(-100, 40);
        pinned.SetActive(true);

        var wheel = UiFixture.Add(fx.Canvas, "wheel");
        wheel.AddComponent<Rotator>().speed = new Vector3(0, 0, 90);

        fx.Host.Frame();
        source.Text = "34";
        fx.Host.Advance(1);

        Assert.Equal("34", copy.Text);
        // The parent stands at (300, 300), so equality here shows that the position is a world
        // position and not one relative to the parent.
        Assert.Equal(new Vector3(-100, 40, 0), pinned.WorldPosition);
        // The wheel turns during the single frame as well as the full second after it, hence one
        // frame's share on top of 90 degrees.
        Assert.Equal(90f + 90f * UiFixture.Frame, wheel.RotationZ, 2);
    }
}
