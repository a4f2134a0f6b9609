using Ashfront.Engine.Core;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Content.Demos;

/// <summary>Deals one blow of <see cref="Damage"/> to a vehicle <see cref="Delay"/> seconds after the scene starts, as a player's shot would.</summary>
public sealed class DemoDamage : MonoBehaviour
{
    public ArmedVehicle? Target;
    public int Damage = 100;
    public float Delay = 4f;

    protected override void Start() => Invoke(nameof(Strike), Delay);

    private void Strike()
    {
        if (Target != null) Target.ApplyDamage(Damage);
    }
}
