namespace Kelvar.Engine.Audio;

public enum AudioChannel { Music, Sound, Voice }

/// <summary>
/// A player of one clip at a time on one channel. Its voice in the backend is created when it first
/// plays a clip and replaced when the clip changes. The sound heard is <see cref="Volume"/> times the
/// channel's volume times the master volume.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioSystem system;
    private IAudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;

    internal AudioSource(AudioSystem system, AudioChannel channel, string name)
    {
        this.system = system;
        Channel = channel;
        Name = name;
    }

    public string Name { get; }
    public AudioChannel Channel { get; }

    /// <summary>The clip to play. Giving another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            DropVoice();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;
    public bool IsPaused { get; private set; }

    /// <summary>Playback position in seconds (0 when nothing was played).</summary>
    public float Time
    {
        get => voice?.Position ?? 0;
        set { if (voice != null) voice.Position = value; }
    }

    /// <summary>Plays the clip from its beginning (cutting off what was playing); nothing without a clip.</summary>
    public void Play()
    {
        IsPaused = false;
        if (clip == null) return;
        if (voice == null)
        {
            try { voice = system.Backend.CreateVoice(clip); }
            catch (Exception e)
            {
                system.Log.Error($"cannot play \"{clip.Path}\": {e.Message}");
                return;
            }
            voice.Loop = loop;
            ApplyVolume();
        }
        voice.Play();
    }

    /// <summary>Gives the clip and plays it.</summary>
    public void Play(AudioClip? newClip)
    {
        Clip = newClip;
        Play();
    }

    public void Pause()
    {
        if (voice == null || !voice.IsPlaying) return;
        voice.Pause();
        IsPaused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        voice?.Resume();
    }

    public void Stop()
    {
        IsPaused = false;
        voice?.Stop();
    }

    internal void ApplyVolume()
    {
        if (voice != null) voice.Volume = volume * system.GetVolume(Channel) * system.MasterVolume;
    }

    internal void DropVoice()
    {
        IsPaused = false;
        if (voice == null) return;
        var v = voice;
        voice = null;
        try
        {
            v.Stop();
            v.Dispose();
        }
        catch (Exception e)
        {
            system.Log.Error($"releasing \"{v.Clip.Path}\" failed: {e.Message}");
        }
    }

    public override string ToString() => $"AudioSource({Name})";
}
