namespace Kelvar.Engine.Input;

public sealed class InputRouter
{
    private readonly World world;

    internal InputRouter(World world) => this.world = world;

    internal void Dispatch() { }
}
