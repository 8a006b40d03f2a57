using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.Audio;

namespace Kelvar.Game;

/// <summary>Music ids of the scenes that are not town places (the places use their own value, 0 to 7).</summary>
public enum BgMusic
{
    ending = 9,
    explo = 10,
    fight0 = 11,
    fight1 = 12,
    win = 13,
    fogAlley = 14,
    battle0 = 15,
    battle1 = 16,
    elegance = 17,
    feast = 18,
    racino = 19,
    processing = 20,
    debate = 21,
    dramaShow = 22,
}

/// <summary>Sound ids with a name.</summary>
public enum Audio
{
    coin = 17,
}

/// <summary>
/// Music, sound and voice playback. Every system calls it through <see cref="Instan"/> with small
/// ids: an id is the position of a clip in its folder of the resource store ("Music", "Sound",
/// "Voice"), read whole at start-up. Music changes fade, sounds overlap on three channels, and a
/// voice line replaces the one before it.
/// </summary>
/// <remarks>
/// The player's volumes are the engine's channel volumes; the music channel's own volume is the
/// share that the fades move (1 = the whole music volume). A volume chosen in the settings during a
/// fade therefore holds at once and after the fade, instead of being overwritten by its next step.
/// An id outside its clip set plays nothing and is logged once, so a missing clip never stops the
/// operation that asked for it.
/// </remarks>
public partial class AudioSys : Component
{
    public static AudioSys Instan = null!;

    /// <summary>The five channels; the scene's own sources of the engine, given when the system wakes.</summary>
    public AudioSource bgAudio = null!;
    public AudioSource voiceAudio = null!;
    public AudioSource soundAudio = null!;
    public AudioSource soundAudio2 = null!;
    public AudioSource soundAudio3 = null!;

    /// <summary>The clip sets, id = position.</summary>
    public AudioClip[] bgmClips = Array.Empty<AudioClip>();
    public AudioClip[] soundClips = Array.Empty<AudioClip>();
    /// <summary>The voice lines by the number their file name starts with; an id between two files has none (null).</summary>
    public AudioClip?[] voiceClips = Array.Empty<AudioClip?>();

    /// <summary>The volumes, 0 to 1; 0 until the settings set them at start-up.</summary>
    public float bgmVol;
    public float soundVol;
    public float voiceVol;

    /// <summary>Resource folders of the clip sets.</summary>
    public const string MusicFolder = "Music", SoundFolder = "Sound", VoiceFolder = "Voice";

    /// <summary>The steps of a fade after its first setting: 11 settings in all.</summary>
    public const int FadeSteps = 10;

    private readonly HashSet<string> reportedIds = new(StringComparer.Ordinal);

    protected override void Awake() => AssignSources();

    private void AssignSources()
    {
        var audio = World.Audio;
        bgAudio ??= audio.Music;
        soundAudio ??= audio.Sounds[0];
        soundAudio2 ??= audio.Sounds[1];
        soundAudio3 ??= audio.Sounds[2];
        voiceAudio ??= audio.Voice;
        // The music loops; sounds and voice lines play once.
        bgAudio.Loop = true;
    }

    /// <summary>Sets the instance and reads the three clip sets; the first system the start-up initialises.</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        AssignSources();
        var store = World.Resources;
        bgmClips = store.LoadAudioFolder(MusicFolder).ToArray();
        soundClips = store.LoadAudioFolder(SoundFolder).ToArray();
        voiceClips = NumberedClips(store, VoiceFolder);
    }

    // ---- music --------------------------------------------------------------------------

    /// <summary>
    /// −1 stops the music. Asking for the clip the music channel already holds does nothing, even
    /// after it was stopped; any other clip starts at once from its beginning while the channel
    /// moves from its current share to the whole music volume within 1 s.
    /// </summary>
    public void PlayBGM(int index)
    {
        if (index == -1)
        {
            StopBGM();
            return;
        }
        if (!TryClip(bgmClips, index, MusicFolder, out var clip)) return;
        if (ReferenceEquals(bgAudio.Clip, clip)) return;
        // Two fades from the same origin stepping together; the second sets its value after the
        // first, so what is heard is the move from the current share to the whole volume.
        FadeVolume(bgAudio, 0, 1);
        bgAudio.Clip = clip;
        bgAudio.Play();
        FadeVolume(bgAudio, 1, 1);
    }

    public void PlayBGM(BgMusic bgMusic) => PlayBGM((int)bgMusic);

    public void PlayBGM(Place place) => PlayBGM((int)place);

    /// <summary>Fades the music out over 2 s and stops it 2 s after the call.</summary>
    public void StopBGM()
    {
        FadeVolume(bgAudio, 0, 2);
        Invoke(nameof(stopBgm), 2);
    }

    /// <summary>Stops the music channel; its clip stays assigned.</summary>
    public void stopBgm() => bgAudio.Stop();

    // ---- sounds and voices --------------------------------------------------------------

    /// <summary>Plays sound id index on the first of the three sound channels that is free; when
    /// all three play, the sound is dropped. −1 plays nothing.</summary>
    public void PlaySound(int index)
    {
        SystemCalls.Note(this, "PlaySound " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (index == -1) return;
        if (!TryClip(soundClips, index, SoundFolder, out var clip)) return;
        if (Play(soundAudio, clip)) return;
        if (Play(soundAudio2, clip)) return;
        Play(soundAudio3, clip);
    }

    public void PlaySound(Audio index) => PlaySound((int)index);

    /// <summary>Gives a source that is not playing the clip and starts it; false (and no change) when it plays.</summary>
    public bool Play(AudioSource source, AudioClip clip)
    {
        if (source.IsPlaying) return false;
        source.Clip = clip;
        source.Play();
        return true;
    }

    /// <summary>
    /// The clips of a folder by the number each file name starts with. The voice lines of both
    /// voice languages share one folder and their ids lie far apart, so ids between the recorded
    /// lines hold no clip instead of a file each; a file without a leading number is logged and left out.
    /// </summary>
    private AudioClip?[] NumberedClips(Kelvar.Engine.Resources.ResourceStore store, string folder)
    {
        var found = new SortedDictionary<int, AudioClip>();
        foreach (var path in store.ListFolder(folder, ".ogg", ".wav"))
        {
            string name = Path.GetFileName(path);
            int digits = 0;
            while (digits < name.Length && char.IsAsciiDigit(name[digits])) digits++;
            if (digits == 0 || digits > 6 || !int.TryParse(name.AsSpan(0, digits), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
            {
                World.Log.For("audio").Info($"\"{path}\" has no id at the start of its name; it is not played");
                continue;
            }
            if (found.ContainsKey(id)) World.Log.For("audio").Info($"\"{path}\" repeats the id {id}; the first file keeps it");
            else if (store.LoadAudio(path) is { } clip) found[id] = clip;
        }
        var clips = new AudioClip?[found.Count == 0 ? 0 : found.Keys.Max() + 1];
        foreach (var (id, clip) in found) clips[id] = clip;
        return clips;
    }

    /// <summary>True when voice id <paramref name="index"/> has a clip.</summary>
    public static bool HasVoice(int index) =>
        Instan != null && index >= 0 && index < Instan.voiceClips.Length && Instan.voiceClips[index] != null;

    /// <summary>Plays voice id index, cutting off the line still playing; −1 plays nothing.</summary>
    public void PlayVoice(int index)
    {
        if (index == -1) return;
        if (!TryClip(voiceClips, index, VoiceFolder, out var clip)) return;
        voiceAudio.Clip = clip;
        voiceAudio.Play();
    }

    /// <summary>Plays the clip "Voice/" + name; a name the store does not hold leaves the voice
    /// channel without a clip and plays nothing.</summary>
    public void PlayVoice(string name)
    {
        voiceAudio.Clip = World.Resources.LoadAudio(VoiceFolder + "/" + name);
        voiceAudio.Play();
    }

    public void StopVoice() => voiceAudio.Stop();

    /// <summary>Stops the voice and the three sound channels; the music goes on.</summary>
    public void StopAllSound()
    {
        voiceAudio.Stop();
        soundAudio.Stop();
        soundAudio2.Stop();
        soundAudio3.Stop();
    }

    /// <summary>Length in seconds of voice id index; 0 for an id without a clip.</summary>
    public static float VoiceClipTime(int index)
    {
        var clips = Instan.voiceClips;
        return index >= 0 && index < clips.Length && clips[index] is { } clip ? clip.Length : 0;
    }

    // ---- volumes ------------------------------------------------------------------------

    public void SetMusicVol(float vol)
    {
        bgmVol = vol;
        World.Audio.SetVolume(AudioChannel.Music, vol);
    }

    public void SetSoundVol(float vol)
    {
        soundVol = vol;
        World.Audio.SetVolume(AudioChannel.Sound, vol);
    }

    public void SetVoiceVol(float vol)
    {
        voiceVol = vol;
        World.Audio.SetVolume(AudioChannel.Voice, vol);
    }

    /// <summary>
    /// Moves the source's own volume from its current value to target in 11 settings, one every
    /// time / 10 seconds, the last exactly the target after time seconds. A running fade is never
    /// cancelled: two fades of one source both keep stepping.
    /// </summary>
    public void FadeVolume(AudioSource source, float target, float time) => StartRoutine(Fade(source, target, time));

    private static IEnumerator Fade(AudioSource source, float target, float time)
    {
        float origin = source.Volume;
        for (int k = 0; k <= FadeSteps; k++)
        {
            source.Volume = k == FadeSteps ? target : origin + (target - origin) * k / FadeSteps;
            if (k < FadeSteps) yield return Wait.Seconds(time / FadeSteps);
        }
    }

    // ---- ids ----------------------------------------------------------------------------

    private bool TryClip(AudioClip?[] clips, int index, string folder, out AudioClip clip)
    {
        if (index >= 0 && index < clips.Length && clips[index] is { } found)
        {
            clip = found;
            return true;
        }
        clip = null!;
        if (reportedIds.Add(folder + index))
            World.Log.For("audio").Info($"no {folder.ToLowerInvariant()} clip with id {index} in the folder \"{folder}\"");
        return false;
    }
}
