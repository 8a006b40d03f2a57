using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Kelvar.Engine;
using Kelvar.Engine.Resources;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// A rich text whose image tags (<c>&lt;image="https://…/a.png"&gt;</c>, optionally with
/// <c> size=N</c>) name pictures on the web: it downloads each picture once, keeps it by its
/// address for the widget's life, and shows the text with every tag replaced by an inline sprite
/// (or by "[图片加载失败]" when the picture could not be had).
/// </summary>
/// <remarks>
/// Only https addresses are fetched, each with a size limit and a time-out, and only PNG pictures
/// are accepted. A picture's sprite name is given once per address ("img_0", "img_1", … in the
/// order the widget first meets them), so texts processed later never reuse a name for another
/// picture. The sample text shown at start is fetched only when <see cref="sampleHost"/> is set.
/// </remarks>
public class DynamicImageInserter : Component
{
    /// <summary>Largest picture accepted, in bytes.</summary>
    public const long MaxPictureBytes = 2 * 1024 * 1024;

    /// <summary>How long one download may take.</summary>
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>What a tag shows when its picture could not be had.</summary>
    public const string FailedText = "[图片加载失败]";

    private static readonly Regex ImageTag = new("<image=\"([^\"]*)\"(?: size=([0-9]+))?>", RegexOptions.CultureInvariant);

    /// <summary>The text it fills; its own text when not set.</summary>
    public Label? targetText;

    /// <summary>Its inline sprites by name, shown by <see cref="targetText"/>.</summary>
    public Dictionary<string, Sprite>? dynamicSpriteAsset;

    /// <summary>Downloaded pictures by address.</summary>
    public Dictionary<string, Sprite> spriteCache = new();

    /// <summary>The https host of the sample pictures ("https://host"); empty shows no sample.</summary>
    public string sampleHost = "";

    private readonly Dictionary<string, string> spriteNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<byte[]>> downloads = new(StringComparer.Ordinal);
    private CancellationTokenSource? cancel;

    protected override void Start()
    {
        targetText ??= GetComponent<Label>();
        EnsureAsset();
        if (!string.IsNullOrWhiteSpace(sampleHost)) ProcessTextWithImages(SampleText(sampleHost));
    }

    protected override void OnDestroy()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
    }

    protected override void OnCloned(Component source)
    {
        // A copy keeps the pictures and names of the original but none of its downloads.
        downloads.Clear();
        cancel = null;
        if (targetText != null && dynamicSpriteAsset != null) targetText.InlineSprites = dynamicSpriteAsset;
    }

    /// <summary>The built-in sample: two pictures of <paramref name="host"/> in a line of text.</summary>
    public static string SampleText(string host)
    {
        string root = host.TrimEnd('/');
        return "欢迎使用<image=\"" + root + "/icon1.png\">和<image=\"" + root + "/icon2.png\">产品";
    }

    /// <summary>Shows <paramref name="richText"/> with its image tags replaced once their pictures
    /// have been fetched (at once when it has none).</summary>
    public void ProcessTextWithImages(string richText)
    {
        var label = Target();
        var tags = ImageTag.Matches(richText ?? "");
        if (tags.Count == 0)
        {
            label.Text = richText ?? "";
            return;
        }
        StartRoutine(Process(richText!, tags));
    }

    /// <summary>Adds a sprite to the inline sprites under <paramref name="spriteName"/>.</summary>
    public void AddSpriteToAsset(Sprite sprite, string spriteName) => EnsureAsset()[spriteName] = sprite;

    private Label Target() =>
        (targetText ??= GetComponent<Label>()) ?? throw new InvalidOperationException($"{this} has no text to fill");

    private Dictionary<string, Sprite> EnsureAsset()
    {
        if (dynamicSpriteAsset == null) dynamicSpriteAsset = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (targetText != null) targetText.InlineSprites = dynamicSpriteAsset;
        return dynamicSpriteAsset;
    }

    private IEnumerator Process(string richText, MatchCollection tags)
    {
        var waiting = new List<string>();
        foreach (Match tag in tags)
        {
            string address = tag.Groups[1].Value;
            if (!spriteNames.ContainsKey(address)) spriteNames[address] = "img_" + spriteNames.Count;
            if (spriteCache.ContainsKey(address) || waiting.Contains(address)) continue;
            if (!downloads.ContainsKey(address)) downloads[address] = Fetch(address);
            waiting.Add(address);
        }

        foreach (var address in waiting)
        {
            var task = downloads[address];
            if (!task.IsCompleted) yield return Wait.Until(() => task.IsCompleted);
            downloads.Remove(address);
            if (spriteCache.ContainsKey(address)) continue; // another text finished this one
            var sprite = ToSprite(address, task);
            if (sprite == null) continue;
            spriteCache[address] = sprite;
            AddSpriteToAsset(sprite, spriteNames[address]);
        }

        var shown = new StringBuilder(richText);
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match tag in tags)
        {
            if (!done.Add(tag.Value)) continue;
            string address = tag.Groups[1].Value;
            string replacement = !spriteCache.ContainsKey(address)
                ? FailedText
                : tag.Groups[2].Success
                    ? "<sprite name=\"" + spriteNames[address] + "\" size=" + tag.Groups[2].Value + ">"
                    : "<sprite name=\"" + spriteNames[address] + "\">";
            shown.Replace(tag.Value, replacement);
        }
        Target().Text = shown.ToString();
    }

    /// <summary>Starts the download of an https address; anything else fails at once.</summary>
    private Task<byte[]> Fetch(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return Task.FromException<byte[]>(new InvalidOperationException("only https addresses are fetched"));
        cancel ??= new CancellationTokenSource();
        try
        {
            return World.Platform.FetchAsync(uri.AbsoluteUri, MaxPictureBytes, DownloadTimeout, cancel.Token);
        }
        catch (Exception e)
        {
            return Task.FromException<byte[]>(e);
        }
    }

    private Sprite? ToSprite(string address, Task<byte[]> task)
    {
        try
        {
            if (task.Status != TaskStatus.RanToCompletion) throw task.Exception?.GetBaseException() ?? new TaskCanceledException();
            var bytes = task.Result;
            if (bytes.LongLength > MaxPictureBytes) throw new InvalidDataException("the picture is too large");
            return Sprite.FromPngBytes(address, bytes);
        }
        catch (Exception e)
        {
            World.Log.Error($"{this}: the picture \"{address}\" could not be loaded: {e.Message}");
            return null;
        }
    }
}
