namespace Ashfront.Game.Vehicles;

/// <summary>
/// A tank shell. It bursts on its first contact with anything: the player, when inside the blast radius, loses
/// <see cref="PlayerDamageValue"/> health once per shell however many of the player's colliders the blast reaches.
/// </summary>
public sealed class PanzerBullet : VehicleProjectile
{
    public const float PlayerDamageValue = 30f;
    private const float EffectLifetime = 1f;

    // One shell bursts at a time on the game thread, so they share the query buffer.
    private static readonly Collider[] Hits = new Collider[64];

    public static PanzerBullet? myScript;

    public GameObject? Explosion_Part;
    public float Exp_Radius = 3f;
    /// <summary>Set once this shell has hurt the player.</summary>
    public bool _isCol;
    /// <summary>From the burst to the player's collider, kept for inspection.</summary>
    public float DistanceFromPlayer;

    private bool _burst;

    protected override float Heading => -1f;

    protected override void Awake() => myScript = this;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Several contacts may arrive in one step; the shell bursts on the first.
        if (_burst) return;
        _burst = true;

        Vector3 at = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(at, Exp_Radius, Hits);
        for (int i = 0; i < count; i++)
        {
            var hit = Hits[i];
            Hits[i] = null!;
            if (!_isCol && hit.GameObject.Tag == ArmedVehicle.PlayerTag) HurtPlayer(hit, at);
        }

        if (Sound_Manager._instance is { } jukebox && jukebox && jukebox.Sound_Explosion is { } blast) blast.Play();
        Disable_Bullet();
    }

    private void HurtPlayer(Collider player, Vector3 at)
    {
        _isCol = true;
        DistanceFromPlayer = Vector3.Distance(at, player.ClosestPoint(at));
        Debug.Log("Player Got Effect");
        if (Explosion_Part != null) Destroy(Instantiate(Explosion_Part, at, Quaternion.Identity), EffectLifetime);
        if (PlayerManager.myScript is { } manager && manager) manager.PlayerDamage(PlayerDamageValue);
    }
}
