namespace Kelvar.Game;

public partial class DataConfig
{
    /// <summary>Groups of short alternative lines (chat-log bubbles, race commentary), by index.</summary>
    public List<string[]> chatLogs = new();
}
