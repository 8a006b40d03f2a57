/*
 * Runs AudioSys on a headless host whose clock the tests move on themselves, so fades and clip
 * ends can be checked at chosen moments. The constructor writes the WAV clips into a temporary
 * folder, makes that folder the asset root, loads a scene holding the component and only then
 * initialises it and sets the volumes. Tests play, stop or change volume through AudioSys, advance
 * the host, and read the outcome from the audio sources, the backend or the log.
 */
using Kelvar.Engine;
using Kelvar.Engine.Audio;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Shell;

/// <summary>
/// Music, sound and voice playback on the engine's silent backend, which keeps the state a real
/// one would. The clip sets are small WAV files of known lengths: music 0 and 1 (4 s each), sound
/// 0 (0.5 s), voices 0 (1.5 s) and 1 (0.25 s).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class AudioSysTests : IDisposable
{
    /// <summary>
    /// One frame lasts about 8.3 ms, the finest step at which a change can be noticed; the 0.01 s
    /// tolerance on the fade times is a little more than that.
    /// </summary>
    private const float Frame = 1f / 120f;
    private readonly TempDir dir = new();
    private readonly MemoryLogSink lines = new();
    private readonly HeadlessHost host;
    private readonly AudioSys audio;

    public AudioSysTests()
    {
        // The number before the underscore is the clip's id, and a voice can also be asked for by
        // its whole name without the extension. The files are written before the host is made, so
        // they are there whenever the clips are loaded.
        Wav("Music/0_home.wav", 4);
        Wav("Music/1_plaza.wav", 4);
        Wav("Sound/0_click.wav", 0.5);
        Wav("Voice/0_a.wav", 1.5);
        Wav("Voice/1_b.wav", 0.25);
        var log = new Logger();
        log.AddSink(lines);
        host = new HeadlessHost(new WorldOptions { AssetRoot = dir.Path, Log = log }, Frame);
        var node = new Node("AudioManager");
        audio = node.AddComponent<AudioSys>();
        host.LoadScene(node);
        audio.Initialization();
        audio.SetMusicVol(0.4f);
        audio.SetSoundVol(1);
        audio.SetVoiceVol(1);
    }

    public void Dispose() => dir.Dispose();

    /// <summary>A silent 16-bit mono WAV file of the given length.</summary>
    private void Wav(string path, double seconds)
    {
        // Each sample takes two bytes: 0.25 s gives 8000 × 0.25 × 2 = 4000 bytes of data.
        const int rate = 8000;
        int bytes = (int)(rate * seconds) * 2;
        var file = dir.Sub(path.Split('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        // The RIFF size counts what follows its own field: 4 bytes of WAVE, 24 of the fmt chunk
        // and 8 of the data header make 36, plus the samples. The u8 literals go out as bare
        // bytes, where a string would get a length prefix.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        // After the chunk's size come PCM, one channel, the sample rate, bytes per second, bytes
        // per sample frame and bits per sample. The casts matter: an int would take four bytes
        // where the format has two.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes); w.Write(new byte[bytes]);
    }

    /// <summary>The music as heard: the channel's share of the fades times the music volume.</summary>
    private float HeardMusic => audio.bgAudio.Volume * host.World.Audio.GetVolume(AudioChannel.Music);

    /// <summary>The changes of a source's volume over the next seconds, with their times from now.</summary>
    private List<(double T, float Volume)> Watch(AudioSource source, double seconds)
    {
        var changes = new List<(double, float)>();
        double start = host.Time;
        float last = source.Volume;
        while (host.Time - start < seconds)
        {
            host.Frame();
            // Notes a volume only in the frame where it differs from the last one; the assignment
            // inside the tuple moves the reference value on as well.
            if (source.Volume != last) changes.Add((host.Time - start, last = source.Volume));
        }
        return changes;
    }

    [Fact]
    public void A_fade_sets_the_volume_eleven_times_and_ends_on_its_target()
    {
        var source = host.World.Audio.CreateSource(AudioChannel.Music);
        source.Volume = 0;
        audio.FadeVolume(source, 1, 1);
        // Watching half a second past the fade's end also catches a change that comes too late.
        var changes = Watch(source, 1.5);
        Assert.Equal(10, changes.Count); // the first of the eleven settings is the origin itself
        // The settings lie a tenth of the fade apart, so in a fade of 1 s from 0 to 1 the k-th
        // change falls at k/10 s and sets k/10.
        for (int k = 1; k <= 10; k++)
        {
            Assert.Equal(k / 10.0, changes[k - 1].T, 0.01);
            Assert.Equal(k / 10f, changes[k - 1].Volume, 4);
        }
        Assert.Equal(1f, changes[^1].Volume);
    }

    [Fact]
    public void A_music_change_starts_the_new_clip_at_once_and_the_same_clip_is_never_restarted()
    {
        audio.PlayBGM(Place.home);
        Assert.True(audio.bgAudio.IsPlaying);
        Assert.Same(audio.bgmClips[0], audio.bgAudio.Clip);
        Assert.True(audio.bgAudio.Loop);
        // Long enough for the fade-in to end. The source then stands at its full share, and the
        // music volume of 0.4 is heard unreduced.
        host.Advance(1.5);
        Assert.Equal(0.4f, HeardMusic, 4);
        float position = audio.bgAudio.Time;

        audio.PlayBGM(0);
        // 1.5 + 1.2 = 2.7 s stays inside the 4 s clip, so the loop cannot wrap the position back,
        // and a larger time afterwards means the clip ran on.
        var unchanged = Watch(audio.bgAudio, 1.2);
        Assert.Empty(unchanged);
        Assert.True(audio.bgAudio.Time > position);

        audio.PlayBGM(1);
        Assert.Same(audio.bgmClips[1], audio.bgAudio.Clip);
        Assert.Equal(0, audio.bgAudio.Time, 3);
        host.Advance(1.05);
        Assert.Equal(0.4f, HeardMusic, 4);

        // Stopped, the clip stays the channel's: asking for it again does not restart it.
        audio.StopBGM();
        host.Advance(2.05);
        Assert.False(audio.bgAudio.IsPlaying);
        audio.PlayBGM(1);
        Assert.False(audio.bgAudio.IsPlaying);
    }

    [Fact]
    public void Stopping_fades_out_over_two_seconds_and_a_play_meanwhile_is_still_stopped()
    {
        audio.PlayBGM(0);
        host.Advance(1.5);
        // An id of -1 stops the music as StopBGM does: half the volume is left after 1 s, and
        // after 2 s the source is silent and stopped.
        audio.PlayBGM(-1);
        host.Advance(1.0);
        Assert.True(audio.bgAudio.IsPlaying);
        Assert.Equal(0.5f, audio.bgAudio.Volume, 3);
        host.Advance(1.05);
        Assert.False(audio.bgAudio.IsPlaying);
        Assert.Equal(0f, audio.bgAudio.Volume);

        // A new clip within the 2 s starts at once; the pending stop still stops the channel.
        audio.PlayBGM(1);
        host.Advance(1);
        audio.StopBGM();
        host.Advance(0.5);
        audio.PlayBGM(0);
        Assert.True(audio.bgAudio.IsPlaying);
        Assert.Same(audio.bgmClips[0], audio.bgAudio.Clip);
        // Counted from the stop, 0.5 + 1.4 = 1.9 s is still playing; 0.2 s more makes 2.1 s, and
        // the stop has come although clip 0 was started in between.
        host.Advance(1.4);
        Assert.True(audio.bgAudio.IsPlaying);
        host.Advance(0.2);
        Assert.False(audio.bgAudio.IsPlaying);
    }

    [Fact]
    public void A_volume_chosen_during_a_fade_holds_at_once_and_after_it()
    {
        audio.PlayBGM(0);
        host.Advance(1.5);
        // The music is faded right out first, so that the next play has a fade-in from zero to
        // interrupt.
        audio.StopBGM();
        host.Advance(2.1);
        audio.PlayBGM(1); // fades in from silence
        host.Advance(0.5);
        audio.SetMusicVol(0.2f);
        // The chosen volume multiplies the fade's share, so it takes hold without waiting for a
        // frame, and the running fade cannot overshoot it.
        Assert.Equal(0.2f * audio.bgAudio.Volume, HeardMusic, 5);
        host.Advance(0.15);
        Assert.True(HeardMusic <= 0.2f);
        // 0.5 + 0.15 + 0.5 = 1.15 s is past the one-second fade-in, so the share is back at 1.
        host.Advance(0.5);
        Assert.Equal(0.2f, HeardMusic, 4);
        Assert.Equal(0.2f, audio.bgmVol);
    }

    [Fact]
    public void Three_sounds_play_together_a_fourth_is_dropped_and_a_voice_cuts_off_the_one_before()
    {
        // Four calls name a clip that exists, for three sources: the first three find a free one
        // and the last finds none. The unknown id and the -1 take no source.
        audio.PlaySound(0);
        audio.PlaySound(Kelvar.Game.Audio.coin); // id 17: beyond this set, nothing
        audio.PlaySound(0);
        audio.PlaySound(0);
        audio.PlaySound(0);
        audio.PlaySound(-1);
        var sounds = new[] { audio.soundAudio, audio.soundAudio2, audio.soundAudio3 };
        Assert.All(sounds, s => Assert.True(s.IsPlaying));
        var voices = ((SilentAudioBackend)host.World.Audio.Backend).Voices;
        Assert.Equal(3, voices.Count(v => v.IsPlaying));
        // Longer than the 0.5 s clip, so the sounds have run out by themselves.
        host.Advance(0.6);
        Assert.All(sounds, s => Assert.False(s.IsPlaying));

        audio.PlayVoice(0);
        host.Advance(0.5);
        // Voice 0 lasts 1.5 s and is still sounding after 0.5 s; the one voice source has to
        // switch clips and begin again at 0.
        audio.PlayVoice(1);
        Assert.Same(audio.voiceClips[1], audio.voiceAudio.Clip);
        Assert.Equal(0, audio.voiceAudio.Time, 3);
        Assert.Equal(0.25f, AudioSys.VoiceClipTime(1), 3);
        Assert.Equal(1.5f, AudioSys.VoiceClipTime(0), 3);

        audio.PlayVoice("0_a");
        Assert.Same(audio.voiceClips[0], audio.voiceAudio.Clip);
        // With a voice, music and a sound all under way, StopAllSound has to end the voice and the
        // sound and leave the music running.
        audio.PlayBGM(0);
        audio.PlaySound(0);
        audio.StopAllSound();
        Assert.False(audio.voiceAudio.IsPlaying);
        Assert.False(audio.soundAudio.IsPlaying);
        Assert.True(audio.bgAudio.IsPlaying);

        audio.PlayVoice("no_such_line");
        // A name that is not found empties the source, so the voice played before does not stay in
        // it.
        Assert.Null(audio.voiceAudio.Clip);
        Assert.False(audio.voiceAudio.IsPlaying);
    }

    [Fact]
    public void Ids_beyond_the_clip_sets_play_nothing_and_are_noted_once()
    {
        audio.PlayBGM(26);
        audio.PlayBGM(26);
        audio.PlaySound(83);
        audio.PlayVoice(9);
        Assert.False(audio.bgAudio.IsPlaying);
        Assert.False(audio.soundAudio.IsPlaying);
        Assert.False(audio.voiceAudio.IsPlaying);
        // Four calls but three lines: music id 26 is asked for twice and noted once.
        Assert.Equal(3, lines.Lines.Count(l => l.Message.StartsWith("no ") && l.Message.Contains(" clip with id ")));
        Assert.Equal(0, AudioSys.VoiceClipTime(9));
    }
}
