/*
 * Plays clips by keeping a short queue of sample buffers ahead of the sound device. Create probes
 * the device and picks this backend or the silent one; CreateVoice then hands out voices, which
 * stay in the backend's list until they are disposed. A voice opens its source and device instance
 * on its first start, through OpenSource, and Fill moves samples from the one to the other. Update
 * has to be called regularly, because it refills the queues, advances the positions and ends
 * finished voices.
 */
using System.Runtime.InteropServices;
using Kelvar.Engine;
using Kelvar.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kelvar.Desktop.Audio;

/// <summary>
/// Sound through MonoGame's OpenAL output. Every voice streams 16-bit samples into a
/// <see cref="DynamicSoundEffectInstance"/>: WAV clips are decoded once and shared, Ogg Vorbis clips
/// are decoded while they play. A clip that cannot be decoded plays as silence with one log line.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly Logger log;
    private readonly List<MonoGameVoice> voices = new();
    /// <summary>
    /// Paths already logged, so a broken clip asked for by many voices gives one line.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private MonoGameAudioBackend(Logger log) => this.log = log;

    /// <summary>The real backend when an audio device opens; otherwise the silent one, after one log line.</summary>
    public static IAudioBackend Create(Logger log)
    {
        try
        {
            // Opening any voice opens the device; one that cannot be had throws here, not mid-game.
            using var probe = new DynamicSoundEffectInstance(22050, AudioChannels.Mono);
            probe.SubmitBuffer(new byte[64]);
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException
                                      or TypeInitializationException or InvalidOperationException or ExternalException)
        {
            log.Info($"no audio device could be opened ({FirstLine(e)}); the game runs silent");
            return new SilentAudioBackend();
        }
    }

    /// <summary>
    /// A type initializer's exception hides the real cause in its inner exception, so those
    /// wrappers are peeled off first. Only the text before the first line break is kept, so the log
    /// entry stays on one line.
    /// </summary>
    private static string FirstLine(Exception e)
    {
        while (e is TypeInitializationException { InnerException: { } inner }) e = inner;
        var m = e.Message;
        int nl = m.IndexOf('\n');
        return nl < 0 ? m : m[..nl];
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        // Nothing is opened or decoded here; a clip that cannot be played shows up at the voice's
        // first start.
        var v = new MonoGameVoice(this, clip);
        voices.Add(v);
        return v;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        // Walks a copy, so a voice created or disposed during the loop can change the list without
        // breaking the enumeration.
        foreach (var v in voices.ToArray()) v.Pump(unscaledDeltaSeconds);
    }

    internal void Remove(MonoGameVoice v) => voices.Remove(v);

    /// <summary>
    /// Null tells the voice to keep time in silence, both for a clip with nothing to open and for
    /// one that fails to decode.
    /// </summary>
    internal IPcmSource? OpenSource(AudioClip clip)
    {
        try
        {
            if (clip.Open == null) return null;
            if (clip.Format == AudioFormat.Wav)
            {
                // The decoded samples are kept on the clip, so its next voice skips the file. A
                // Vorbis clip instead gets a new stream for each voice, as its reader holds the
                // playing position.
                if (clip.BackendData is not WavData data)
                {
                    using var s = clip.Open();
                    data = WavData.Decode(s);
                    clip.BackendData = data;
                }
                return new WavSource(data);
            }
            return new VorbisSource(clip.Open());
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException
                                      or ArgumentException or InvalidOperationException)
        {
            if (reported.Add(clip.Path)) log.Error($"the sound \"{clip.Path}\" cannot be played: {e.Message}");
            return null;
        }
    }
}

internal sealed class MonoGameVoice : IAudioVoice
{
    private const double BufferSeconds = 0.1;
    private const int QueuedBuffers = 3;

    private readonly MonoGameAudioBackend backend;
    private IPcmSource? source;
    /// <summary>
    /// Set before the attempt to open, so a clip that failed is not tried again at each start.
    /// </summary>
    private bool opened;
    private DynamicSoundEffectInstance? instance;
    private short[] samples = [];
    private byte[] bytes = [];
    private float volume = 1f;
    /// <summary>
    /// Stays true while the voice is paused; only IsPlaying takes both flags into account.
    /// </summary>
    private bool playing;
    private bool paused;
    /// <summary>
    /// The source has no more samples, though queued buffers may still be sounding.
    /// </summary>
    private bool sourceEnded;
    /// <summary>
    /// Seconds counted up from the frame times given to Pump, not read from the device.
    /// </summary>
    private double position;
    private bool disposed;

    public MonoGameVoice(MonoGameAudioBackend backend, AudioClip clip)
    {
        this.backend = backend;
        Clip = clip;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; set; }
    public bool IsPlaying => playing && !paused;

    public float Volume
    {
        get => volume;
        set
        {
            // Math.Clamp passes NaN through, so NaN is turned into 0 first. The value is kept even
            // without an instance, and EnsureSource applies it when it creates one.
            volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (instance != null) instance.Volume = volume;
        }
    }

    public float Position
    {
        get => (float)position;
        set
        {
            var length = Clip.Length;
            position = length > 0 ? Math.Clamp(value, 0, length) : 0;
            // A playing or paused voice has to refill its queue from the new place and keeps its
            // pause; on a stopped voice only the number changes.
            if (playing || paused) Restart(position, keepPaused: paused);
        }
    }

    private bool EnsureSource()
    {
        if (!opened)
        {
            opened = true;
            source = backend.OpenSource(Clip);
            if (source != null)
            {
                instance = new DynamicSoundEffectInstance(source.SampleRate,
                    source.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) { Volume = volume };
                // Each buffer holds a tenth of a second: at 44100 Hz in stereo that is 4410
                // frames, 8820 samples and 17640 bytes. Three of them queued cover about 0.3 s
                // between two pumps.
                int frames = (int)(source.SampleRate * BufferSeconds);
                samples = new short[frames * source.Channels];
                bytes = new byte[samples.Length * 2];
            }
        }
        return source != null;
    }

    public void Play() => Restart(0, keepPaused: false);

    private void Restart(double at, bool keepPaused)
    {
        if (disposed) return;
        position = at;
        playing = true;
        paused = keepPaused;
        sourceEnded = false;
        if (!EnsureSource())
        {
            // Nothing to play: the voice still keeps time like the silent backend does.
            return;
        }
        // Stop comes first because it drops the buffers queued from the old place; otherwise they
        // would be heard before the new ones and leave Fill no room. The queue is then filled
        // before Play, so sound starts at once.
        instance!.Stop();
        source!.Seek(at);
        Fill();
        if (!keepPaused) instance.Play();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        instance?.Pause();
    }

    public void Resume()
    {
        if (!paused || !playing) return;
        paused = false;
        instance?.Resume();
    }

    public void Stop()
    {
        // The source and the instance stay open, so the next Play reuses them.
        playing = paused = false;
        position = 0;
        instance?.Stop();
    }

    /// <summary>Keeps a few buffers queued, loops or ends the voice, and advances its position.</summary>
    internal void Pump(float dt)
    {
        if (!IsPlaying) return;
        var length = Clip.Length;
        position += dt;
        // Keeps the overshoot: 10.25 s in a 10 s loop becomes 0.25 s.
        if (Loop && length > 0 && position >= length) position %= length;

        if (instance == null)
        {
            // With no instance the clock alone ends the voice: a 2 s clip stops once its position
            // reaches 2. A clip of unknown or zero length stops at its first pump unless it loops,
            // and then it runs until stopped.
            if (length <= 0 ? !Loop : position >= length && !Loop) Stop();
            return;
        }
        Fill();
        // Waits for the device to play out its queue; stopping when the source ends would cut off
        // the last buffers.
        if (sourceEnded && instance.PendingBufferCount == 0) Stop();
    }

    private void Fill()
    {
        if (instance == null || source == null) return;
        while (instance.PendingBufferCount < QueuedBuffers && !sourceEnded)
        {
            int n = source.Read(samples);
            // Rewinds within the same pass, so the loop's start is queued right behind its end. If
            // the second read also gives 0 the clip is empty, and the voice ends instead of
            // spinning here.
            if (n == 0 && Loop)
            {
                source.Seek(0);
                n = source.Read(samples);
            }
            if (n == 0)
            {
                sourceEnded = true;
                break;
            }
            // Read counts samples of two bytes each, and the last chunk may be short, so only n *
            // 2 bytes are submitted.
            Buffer.BlockCopy(samples, 0, bytes, 0, n * 2);
            instance.SubmitBuffer(bytes, 0, n * 2);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        playing = paused = false;
        instance?.Dispose();
        source?.Dispose();
        // Leaving the backend's list ends the pumping; the disposed flag turns later starts into
        // no-ops.
        backend.Remove(this);
    }
}
