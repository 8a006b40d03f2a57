namespace Kelvar.Engine.Resources;

/// <summary>A font file from the assets' "Fonts/" folder: its resource name and its bytes (TrueType or
/// OpenType), which the desktop renderer hands to its rasteriser.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string path, byte[] data)
    {
        Name = name;
        Path = path;
        Data = data;
    }

    /// <summary>The file name without extension ("NotoSansSC-Bold").</summary>
    public string Name { get; }

    /// <summary>The resource path it was loaded by ("Fonts/NotoSansSC-Bold").</summary>
    public string Path { get; }

    public byte[] Data { get; }
}
