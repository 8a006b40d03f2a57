namespace Kelvar.Engine.Audio;

/// <summary>Plays sound data; the desktop host gives a real one, everything else the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>A new playback voice for <paramref name="clip"/>, stopped, at volume 1, not looping.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once a frame (after tweens) with the unscaled frame time.</summary>
    void Update(float unscaledDeltaSeconds);
}

/// <summary>One playing (or stopped) instance of a clip inside the backend.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>Starts from the beginning.</summary>
    void Play();

    /// <summary>Holds the position; <see cref="Resume"/> goes on from it.</summary>
    void Pause();

    void Resume();

    /// <summary>Stops and rewinds.</summary>
    void Stop();

    /// <summary>Final gain, 0 to 1.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    /// <summary>True while sound is coming out: not when stopped, paused or ended.</summary>
    bool IsPlaying { get; }

    /// <summary>Playback position in seconds.</summary>
    float Position { get; set; }
}

/// <summary>
/// A backend that plays nothing but keeps the state a real one would: a playing voice advances with
/// the frame time and ends after its clip's length (or wraps when it loops). A clip of unknown length
/// (0) ends at the next frame unless it loops, in which case it plays until it is stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> voices = new();

    /// <summary>The voices not yet disposed, oldest first.</summary>
    public IReadOnlyList<SilentVoice> Voices => voices;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new SilentVoice(this, clip);
        voices.Add(v);
        return v;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        // A copy, since a voice that ends removes itself; the buffer is kept between frames.
        int n = voices.Count;
        if (buffer.Length < n) buffer = new SilentVoice[Math.Max(n, buffer.Length * 2)];
        voices.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var v = buffer[i];
            buffer[i] = null!;
            v.Advance(unscaledDeltaSeconds);
        }
    }

    private SilentVoice[] buffer = Array.Empty<SilentVoice>();

    internal void Remove(SilentVoice v) => voices.Remove(v);
}

public sealed class SilentVoice : IAudioVoice
{
    private readonly SilentAudioBackend backend;
    private float position;

    internal SilentVoice(SilentAudioBackend backend, AudioClip clip)
    {
        this.backend = backend;
        Clip = clip;
    }

    public AudioClip Clip { get; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>How many times <see cref="Play"/> started the clip.</summary>
    public int PlayCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public float Position
    {
        get => position;
        set => position = Clip.Length > 0 ? Math.Clamp(value, 0, Clip.Length) : 0;
    }

    public void Play()
    {
        position = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = IsPaused = false;
        position = 0;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        var length = Clip.Length;
        if (length <= 0)
        {
            if (!Loop) Stop();
            return;
        }
        position += dt;
        if (position < length) return;
        if (Loop) position %= length;
        else Stop();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        IsPlaying = IsPaused = false;
        backend.Remove(this);
    }
}
