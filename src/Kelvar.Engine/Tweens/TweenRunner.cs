namespace Kelvar.Engine.Tweens;

public sealed class TweenRunner
{
    private readonly World world;

    internal TweenRunner(World world) => this.world = world;

    internal void Tick() { }
}
