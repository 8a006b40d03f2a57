using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Music, sound and voice playback.</summary>
public partial class AudioSys : Component
{
    public static AudioSys Instan = null!;

    /// <summary>Sets the instance; the first system the start-up initialises.</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
    }

    /// <summary>Plays sound id index on a free sound channel; −1 plays nothing. The clip sets come with the sound system.</summary>
    public void PlaySound(int index)
    {
        SystemCalls.Note(this);
    }
}
