using Ashfront.Engine.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>A thrower that counts its throws; a throw keeps it unready (its projectile in flight) until a test lands it.</summary>
internal sealed class FakeThrower : MonoBehaviour, IEnemyThrower
{
    public bool Ready = true;
    public int Throws;

    public bool Is_GrenadeReady => Ready;
    public bool Is_PetrolBombReady => Ready;
    public GameObject? InFlight => null;

    public void Enemy_GrenadeActivate()
    {
        Throws++;
        Ready = false;
    }
}
