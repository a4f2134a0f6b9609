using Ashfront.Engine.Core;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Content.Demos;

/// <summary>Stands in for the player's gun in the air demo: brings one flying enemy down a few seconds in.</summary>
public sealed class AirDemoShootDown : MonoBehaviour
{
    public FlyingEnemy? Target;
    public float Delay = 4f;

    protected override void Start() => Invoke(nameof(ShootDown), Delay);

    private void ShootDown() => Target?.ApplyDamage(100);
}
