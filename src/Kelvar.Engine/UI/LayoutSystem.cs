namespace Kelvar.Engine.UI;

public sealed class LayoutSystem
{
    private readonly World world;

    internal LayoutSystem(World world) => this.world = world;

    internal void Run(Node root) { }
}
