namespace Kelvar.Engine.Resources;

public sealed class ResourceStore
{
    private readonly World world;

    internal ResourceStore(World world, string? assetRoot)
    {
        this.world = world;
        AssetRoot = assetRoot;
    }

    public string? AssetRoot { get; }
}
