using Kelvar.Engine.Audio;

namespace Kelvar.Desktop.Audio;

/// <summary>
/// Opens the sound device when the first voice is asked for instead of while the window opens, so
/// the loading screen is not held up by it; the game scene's first sound comes well after.
/// </summary>
public sealed class DeferredAudioBackend(Func<IAudioBackend> open) : IAudioBackend
{
    private IAudioBackend? inner;

    /// <summary>The backend once it has been opened; null before.</summary>
    public IAudioBackend? Opened => inner;

    public IAudioVoice CreateVoice(AudioClip clip) => (inner ??= open()).CreateVoice(clip);

    public void Update(float unscaledDeltaSeconds) => inner?.Update(unscaledDeltaSeconds);
}
