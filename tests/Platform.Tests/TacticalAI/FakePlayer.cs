using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Platform.Tests.TacticalAI;

/// <summary>The game's player as far as soldiers' bullets are concerned: it adds up what it is dealt.</summary>
internal sealed class FakePlayer : Behaviour, IDamageReceiver
{
    public float DamageTaken { get; private set; }
    public int Hits { get; private set; }

    public TeamTarget? LastShooter { get; private set; }

    public void TakeDamage(float amount, TeamTarget? shooter)
    {
        LastShooter = shooter;
        DamageTaken += amount;
        Hits++;
    }
}
