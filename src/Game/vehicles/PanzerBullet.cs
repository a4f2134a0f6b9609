using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// A tank shell. It bursts on its first contact with anything, setting off the barrels and mines in its blast; the
/// player, when inside the blast radius, loses <see cref="PlayerDamageValue"/> health once per shell however many of
/// the player's colliders the blast reaches.
/// </summary>
public sealed class PanzerBullet : VehicleProjectile, IPreparesCopies
{
    public const float PlayerDamageValue = 30f;
    /// <summary>Seconds the burst shows for.</summary>
    public const float BurstLifetime = 1f;

    public static PanzerBullet? myScript;

    public GameObject? Explosion_Part;
    public float Exp_Radius = 3f;
    /// <summary>Set once this shell has hurt the player.</summary>
    public bool _isCol;
    /// <summary>From the burst to the player's collider, kept for inspection.</summary>
    public float DistanceFromPlayer;

    private bool _burst;
    private EffectPool? _bursts;

    protected override float Heading => -1f;

    protected override void Awake() => myScript = this;

    public void PrepareCopies() => EffectPool.Prepare(ref _bursts, Explosion_Part, 1);

    protected override void Rearm()
    {
        _burst = false;
        _isCol = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Several contacts may arrive in one step; the shell bursts on the first.
        if (_burst) return;
        _burst = true;

        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, Exp_Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                var hit = hits[i];
                BlastSphere.SetOff(hit);
                if (!_isCol && hit.GameObject.Tag == ArmedVehicle.PlayerTag) HurtPlayer(hit, at);
            }
        }

        BlastSphere.PlaySound();
        Disable_Bullet();
    }

    private void HurtPlayer(Collider player, Vector3 at)
    {
        _isCol = true;
        DistanceFromPlayer = Vector3.Distance(at, player.ClosestPoint(at));
        Debug.Log(BlastSphere.PlayerEffectLog);
        // The burst template hides itself after its lifetime; one copy serves every flight of this shell.
        if (Explosion_Part != null) EffectPool.Spawn(ref _bursts, Explosion_Part, 1, at, Quaternion.Identity);
        if (!PlayerHarm.From(GameObject)) return;
        CombatRecord.Current?.HitOnPlayer(GameObject);
        if (PlayerManager.myScript is { } manager && manager) manager.PlayerDamage(PlayerDamageValue, Transform.Position, HarmSource.Tank);
    }
}
