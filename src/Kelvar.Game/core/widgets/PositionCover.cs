using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>Puts its object at a fixed world position each time it is enabled.</summary>
public class PositionCover : Component
{
    public Vector2 position;

    protected override void OnEnable() => Node.WorldPosition = new Vector3(position.X, position.Y, 0);
}
