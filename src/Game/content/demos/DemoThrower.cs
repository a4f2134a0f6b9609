using Ashfront.Engine.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Content.Demos;

/// <summary>Throws a grenade every few seconds, whenever the last one has gone off, at whatever the camera looks at.</summary>
public sealed class DemoThrower : MonoBehaviour
{
    public GrenadeManager? Grenades;
    public float FirstDelay = 1f;
    public float Interval = 4f;

    protected override void Start() => InvokeRepeating(nameof(Throw), FirstDelay, Interval);

    private void Throw()
    {
        if (Grenades is { Is_GrenadeReady: true } grenades && grenades) grenades.GrenadeActivate();
    }
}
