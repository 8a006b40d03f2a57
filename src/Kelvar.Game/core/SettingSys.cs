using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The settings window and the stored volumes, screen mode and resolution.</summary>
public partial class SettingSys : Component
{
    public static SettingSys Instan = null!;

    /// <summary>Sets the instance; the last system the start-up initialises.</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
    }
}
