using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.PlayView;

namespace Ashfront.Host.Tests.Autoplay;

/// <summary>A play view set by hand: the screen, the soldier and the foes a test puts in front of the autopilot.</summary>
internal sealed class FakePlayView : IPlayView
{
    public PlayScreen Screen { get; set; } = PlayScreen.Fighting;
    public GameObject? Page { get; set; }
    public SoldierReadout Soldier { get; set; } = Unhurt;
    public TutorialReadout Tutorial { get; set; }
    public List<Foe> Foes { get; } = [];

    /// <summary>A standing soldier with a full magazine, every throw ready and a med kit.</summary>
    public static SoldierReadout Unhurt => new(
        Position: default, Body: null, Health: 100f, IsDown: false, IsReloading: false, RoundsFired: 0, MagazineSize: 10,
        OnRotaryGun: false, CanLeaveRotaryGun: false, CrouchButtonShown: true,
        Grenade: new ThrowReadout(true, 0f), FireBottle: new ThrowReadout(true, 0f), MedKits: 1);

    public void GatherFoes(List<Foe> into) => into.AddRange(Foes);
}

/// <summary>A foe's life set by hand.</summary>
internal sealed class FakeLife : IDamageable
{
    public bool IsAlive { get; set; } = true;
    public float Health => IsAlive ? 100f : 0f;
    public void TakeDamage(float amount, DamageKind kind, GameObject? source) { }
}

/// <summary>A foe's throws set by hand: what it has in the air, if anything.</summary>
internal sealed class FakeThrower : IEnemyThrower
{
    public GameObject? InFlight { get; set; }
    public bool Is_GrenadeReady => InFlight is null;
    public bool Is_PetrolBombReady => InFlight is null;
    public void Enemy_GrenadeActivate() { }
}
