/*
 * Drives a world's audio by hand-sized ticks against a silent backend, so fades, clip ends, loops
 * and pauses are checked by arithmetic, without sound output. Each test builds its own world and
 * backend, acts through the world's sources, and then reads either the source or the backend's
 * voices.
 */
using Kelvar.Engine.Audio;

namespace Kelvar.Engine.Tests.Audio;

public class AudioSystemTests
{
    private static AudioClip Clip(string name, float length) => new(name, "Sound/" + name, AudioFormat.Wav, length, null);

    private static (World World, SilentAudioBackend Backend) NewWorld()
    {
        var backend = new SilentAudioBackend();
        return (new World(new WorldOptions { AudioBackend = backend }), backend);
    }

    [Fact]
    public void A_fade_steps_with_unscaled_time_and_ends_exactly_on_target()
    {
        var (world, backend) = NewWorld();
        var music = world.Audio.Music;
        music.Play(Clip("theme", 60));
        world.Audio.SetVolume(AudioChannel.Music, 0.5f);
        world.Clock.TimeScale = 0; // a paused game still fades

        world.Audio.FadeTo(music, 0.2f, 1f);
        // Half of the one-second fade from 1 to 0.2 gives 1 - 0.8 × 0.5 = 0.6.
        world.Tick(0.5f);
        Assert.Equal(0.6f, music.Volume, 4);
        Assert.True(world.Audio.IsFading(music));
        // Brings the total to 1.4 s, past the fade's end, so an overshoot would show.
        for (var i = 0; i < 3; i++) world.Tick(0.3f);
        Assert.False(world.Audio.IsFading(music));
        Assert.Equal(0.2f, music.Volume);
        Assert.Equal(0.1f, backend.Voices.Single().Volume, 5); // source x channel x master

        world.Audio.FadeTo(music, 1f, 1f);
        world.Audio.FadeTo(music, 0f, 0f); // a new fade replaces the running one
        // Long enough for the replaced fade to reach 1, so a volume of 0 shows it no longer runs.
        world.Tick(1f);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void Silent_voices_end_after_their_clip_and_loop_when_asked()
    {
        var (world, backend) = NewWorld();
        var sound = world.Audio.Sounds[0];
        sound.Play(Clip("coin", 0.5f));
        world.Tick(0.3f);
        Assert.True(sound.IsPlaying);
        Assert.Equal(0.3f, sound.Time, 4);
        world.Tick(0.3f);
        Assert.False(sound.IsPlaying);

        var unknown = world.Audio.Sounds[1];
        // A clip of length 0 still counts as playing until the next tick.
        unknown.Play(Clip("unknown", 0));
        Assert.True(unknown.IsPlaying);
        world.Tick(0.01f);
        Assert.False(unknown.IsPlaying);

        var music = world.Audio.Music;
        music.Loop = true;
        music.Play(Clip("theme", 1f));
        world.Tick(0.75f);
        // 1.5 s into a 1 s loop wraps to 0.5.
        world.Tick(0.75f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Time, 4);

        music.Pause();
        world.Tick(0.2f);
        Assert.False(music.IsPlaying);
        music.Resume();
        Assert.Equal(0.5f, music.Time, 4);

        music.Play(Clip("other", 1f)); // another clip replaces the voice
        // Ended voices stay listed, while the replaced "theme" is gone.
        Assert.Equal(["coin", "unknown", "other"], backend.Voices.Select(v => v.Clip.Name));
    }
}
