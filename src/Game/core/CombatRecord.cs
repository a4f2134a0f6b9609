using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// What the enemies of one level did to the player, wave by wave: how many each target wave held, how many of them
/// were alarmed, how many shot at the player, and the shots and hits. It tells a level that was fought from one that
/// was only walked through. A shot from anything out of play is counted apart; none should ever come.
/// <para>
/// Shooters and soldiers are told apart by their objects; a shot or hit is put down to the target wave whose object
/// holds the shooter (a projectile counts for the vehicle it rides on, a tactical soldier's bullet for the soldier).
/// A grenade or fire bomb thrown at the player is a shot of its thrower, and its blast reaching him a hit.
/// Tactical soldiers' shots at the player are also counted over the whole level.
/// </para>
/// </summary>
public sealed class CombatRecord
{
    /// <summary>One target wave's figures.</summary>
    public sealed class Wave(GameObject? waveObject, int enemies)
    {
        private readonly HashSet<GameObject> _alerted = new();
        private readonly HashSet<GameObject> _shooters = new();

        public GameObject? WaveObject { get; } = waveObject;
        public int Enemies { get; } = enemies;
        public int Alerted => _alerted.Count;
        public int Shooters => _shooters.Count;
        public int ShotsAtPlayer { get; private set; }
        public int HitsOnPlayer { get; private set; }

        internal void Alert(GameObject soldier) => _alerted.Add(soldier);

        internal void Shot(GameObject shooter)
        {
            _shooters.Add(shooter);
            ShotsAtPlayer += 1;
        }

        internal void Hit() => HitsOnPlayer += 1;
    }

    private Wave[] _waves = [];
    private readonly float[] _harm = new float[Enum.GetValues<HarmSource>().Length];

    public IReadOnlyList<Wave> Waves => _waves;
    public int ShotsFromOutOfPlay { get; private set; }
    public int TacticalShots { get; private set; }

    /// <summary>Health the player has lost to <paramref name="source"/> over the level.</summary>
    public float DamageFrom(HarmSource source) => _harm[(int)source];

    /// <summary>The record of the level being played, if a target counter runs one.</summary>
    public static CombatRecord? Current => LevelInfo._instance is { } level && level ? level.Combat : null;

    /// <summary>Starts the figures of <paramref name="waves"/> afresh.</summary>
    public void Track(LevelInfo.Waves[] waves)
    {
        _waves = new Wave[waves.Length];
        for (int i = 0; i < waves.Length; i++) _waves[i] = new Wave(waves[i].mg_WaveObj, waves[i].EnemyCount);
        ShotsFromOutOfPlay = 0;
        TacticalShots = 0;
        Array.Clear(_harm);
    }

    /// <summary>A soldier of some wave has been alarmed.</summary>
    public void Alerted(GameObject soldier) => WaveOf(soldier)?.Alert(soldier);

    /// <summary><paramref name="shooter"/> has fired at the player.</summary>
    public void ShotAtPlayer(GameObject shooter)
    {
        if (!shooter || !shooter.ActiveInHierarchy) ShotsFromOutOfPlay += 1;
        WaveOf(shooter)?.Shot(shooter);
    }

    /// <summary>A shot or projectile from <paramref name="source"/> has struck the player.</summary>
    public void HitOnPlayer(GameObject source) => WaveOf(source)?.Hit();

    /// <summary>The player has lost <paramref name="damage"/> health to <paramref name="source"/>.</summary>
    public void Harmed(HarmSource source, float damage) => _harm[(int)source] += damage;

    /// <summary>A tactical soldier has fired at the player.</summary>
    public void TacticalShotAtPlayer(GameObject shooter)
    {
        if (!shooter || !shooter.ActiveInHierarchy) ShotsFromOutOfPlay += 1;
        TacticalShots += 1;
        WaveOf(shooter)?.Shot(shooter);
    }

    private Wave? WaveOf(GameObject member)
    {
        if (!member) return null;
        for (var t = member.Transform; t != null; t = t.Parent)
        {
            for (int i = 0; i < _waves.Length; i++)
                if (_waves[i].WaveObject is { } wave && wave == t.GameObject) return _waves[i];
        }
        return null;
    }
}
