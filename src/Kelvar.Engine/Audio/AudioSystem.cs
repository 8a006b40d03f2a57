namespace Kelvar.Engine.Audio;

/// <summary>Plays sound data; the desktop host gives a real one, everything else the silent one.</summary>
public interface IAudioBackend
{
}

public sealed class SilentAudioBackend : IAudioBackend
{
}

public sealed class AudioSystem
{
    private readonly World world;

    internal AudioSystem(World world, IAudioBackend backend)
    {
        this.world = world;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Tick() { }
}
