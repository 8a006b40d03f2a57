namespace Kelvar.Engine.IO;

public sealed class Preferences
{
    public Preferences(string? folder, Logger log)
    {
        Folder = folder;
    }

    public string? Folder { get; }
}
