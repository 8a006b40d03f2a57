namespace Kelvar.Engine.Audio;

/// <summary>
/// The world's sound: a music source, <see cref="SoundSourceCount"/> sound sources and a voice
/// source, a volume per channel and a master volume, and volume fades that step every frame with
/// unscaled time (a paused game still fades).
/// </summary>
public sealed class AudioSystem
{
    public const int SoundSourceCount = 3;

    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private readonly Dictionary<AudioSource, Fade> fades = new();
    private readonly float[] channelVolumes = [1f, 1f, 1f];
    private float master = 1f;

    internal AudioSystem(World world, IAudioBackend backend)
    {
        this.world = world;
        Backend = backend;
        Music = CreateSource(AudioChannel.Music, "music");
        var sounds = new AudioSource[SoundSourceCount];
        for (var i = 0; i < sounds.Length; i++) sounds[i] = CreateSource(AudioChannel.Sound, $"sound{i + 1}");
        Sounds = sounds;
        Voice = CreateSource(AudioChannel.Voice, "voice");
    }

    public IAudioBackend Backend { get; }

    public AudioSource Music { get; }
    public IReadOnlyList<AudioSource> Sounds { get; }
    public AudioSource Voice { get; }

    /// <summary>Every source of this world, the built-in ones first.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The audio lines of the log: each starts "audio: ".</summary>
    internal SubjectLog Log => log ??= world.Log.For("audio");

    private SubjectLog? log;

    /// <summary>Another source on a channel (it follows the channel's volume).</summary>
    public AudioSource CreateSource(AudioChannel channel, string? name = null)
    {
        var s = new AudioSource(this, channel, name ?? $"{channel.ToString().ToLowerInvariant()}{sources.Count}");
        sources.Add(s);
        return s;
    }

    /// <summary>Stops and forgets a source made by <see cref="CreateSource"/>.</summary>
    public void RemoveSource(AudioSource source)
    {
        if (source == Music || source == Voice || Sounds.Contains(source)) return;
        fades.Remove(source);
        source.DropVoice();
        sources.Remove(source);
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Clamp(value);
            foreach (var s in sources) s.ApplyVolume();
        }
    }

    public float GetVolume(AudioChannel channel) => channelVolumes[(int)channel];

    public void SetVolume(AudioChannel channel, float volume)
    {
        channelVolumes[(int)channel] = Clamp(volume);
        foreach (var s in sources)
            if (s.Channel == channel) s.ApplyVolume();
    }

    /// <summary>Moves <paramref name="source"/>'s volume linearly from its current value to
    /// <paramref name="target"/> over <paramref name="seconds"/> of unscaled time, one step a frame;
    /// the last step sets exactly the target. A new fade of the same source replaces the running one;
    /// 0 seconds or less sets the target at once.</summary>
    public void FadeTo(AudioSource source, float target, float seconds)
    {
        target = Clamp(target);
        if (!(seconds > 0))
        {
            fades.Remove(source);
            source.Volume = target;
            return;
        }
        fades[source] = new Fade(source.Volume, target, seconds);
    }

    public bool IsFading(AudioSource source) => fades.ContainsKey(source);

    public void CancelFade(AudioSource source) => fades.Remove(source);

    internal void Tick()
    {
        var dt = world.Clock.UnscaledDeltaTime;
        try { Backend.Update(dt); }
        catch (Exception e) { world.Log.Error($"audio backend failed in its frame step: {e.Message}"); }
        if (fades.Count == 0) return;
        foreach (var (source, fade) in fades.ToArray())
        {
            fade.Elapsed += dt;
            if (fade.Elapsed >= fade.Seconds)
            {
                source.Volume = fade.To;
                fades.Remove(source);
            }
            else source.Volume = fade.From + (fade.To - fade.From) * (fade.Elapsed / fade.Seconds);
        }
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    private sealed class Fade(float from, float to, float seconds)
    {
        public float From { get; } = from;
        public float To { get; } = to;
        public float Seconds { get; } = seconds;
        public float Elapsed { get; set; }
    }
}
