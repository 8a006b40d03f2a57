using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Turns its object every frame by <see cref="speed"/> degrees per second about x, y and z.</summary>
public class Rotator : Component
{
    public Vector3 speed;

    protected override void Update() => Node.LocalEulerAngles += speed * World.Clock.DeltaTime;
}
