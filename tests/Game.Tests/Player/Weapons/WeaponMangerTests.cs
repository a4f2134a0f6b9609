/*
 * Checks what one shot of WeaponManger does: the damage by tag and gun class, impacts and tracers,
 * magazine and reload, and the aim probe that fills the enemy health bar. WeaponFixture supplies a
 * camera at the origin, the gun, and targets ten units ahead, while Place hides the different
 * health members behind one read and write pair. Call_Fire shoots at once, whereas Firing also
 * handles the delay between shots, the empty magazine and the crouched firer's late shot.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using PlayerStates = Ashfront.Game.Player.TPS_Controls.PlayerStates;

namespace Ashfront.Game.Tests.Player.Weapons;

public sealed class WeaponMangerTests : IDisposable
{
    /// <summary>
    /// More than any single shot in DamageCases takes, 110 at most, so no target dies while its
    /// damage is measured.
    /// </summary>
    private const float Plenty = 500f;

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A target of the named kind ahead of the camera, and a way to read and write the health a hit takes from.</summary>
    private static (Func<float> Read, Action<float> Write) Place(string kind)
    {
        // The returned delegates hold on to the component created here, so a test can reset and
        // read health without knowing its type.
        switch (kind)
        {
            // The tag sits on the object that carries PanzerManager itself, unlike the turret,
            // where it sits on a child. That difference decides how many damage rows a shot
            // matches.
            case "tank hull":
            {
                var tank = WeaponFixture.Target(PanzerManager.HitTag).AddComponent<PanzerManager>();
                return (() => tank.Panzer_Health, v => tank.Panzer_Health = v);
            }
            case "turret":
            {
                var tank = WeaponFixture.OnParentOf<PanzerManager>(PanzerManager.HitTag);
                return (() => tank.Panzer_Health, v => tank.Panzer_Health = v);
            }
            case "truck":
            {
                var truck = WeaponFixture.OnParentOf<VehicleAmmoManager>(VehicleAmmoManager.HitTag);
                return (() => truck.Vehicle_Health, v => truck.Vehicle_Health = v);
            }
            case "bomber":
            {
                var bomber = WeaponFixture.Target("AirCraft").AddComponent<AircraftTest>();
                return (() => bomber.Plane_Health, v => bomber.Plane_Health = v);
            }
            case "drone":
            {
                var drone = WeaponFixture.Target("Drone").AddComponent<DroneManager>();
                return (() => drone.DroneHealth, v => drone.DroneHealth = v);
            }
            case "helicopter":
            {
                var helicopter = WeaponFixture.Target("Helicopter").AddComponent<HelicopterManager>();
                return (() => helicopter.HelicopterHealth, v => helicopter.HelicopterHealth = v);
            }
            // Both agents are built alike except for the head flag on the hit box, which alone
            // decides between the two damage rows.
            case "agent body":
            case "agent head":
            {
                var agent = WeaponFixture.Agent(head: kind == "agent head");
                return (() => agent.Value, v => agent.Value = v);
            }
            // Any other text is taken as the tag of a soldier's body part, so a misspelt kind ends
            // up here as a soldier with an unknown tag and raises no error.
            default:
            {
                var soldier = WeaponFixture.OnParentOf<EnemyStatus>(kind);
                return (() => soldier.CurrentHealth, v => soldier.CurrentHealth = v);
            }
        }
    }

    /// <summary>
    /// Values must be listed in ascending order without repeats, because they are compared with a
    /// sorted set. The tank hull rows are sums of two rolls: for the assault gun 5 or 10 twice
    /// gives 10, 15 or 20, and for the sniper 50 or 80 plus 20 or 30 gives 70, 80, 100 or 110.
    /// </summary>
    public static TheoryData<string, bool, float[]> DamageCases => new()
    {
        // The tank's own collider matches both tank rows: one shot, two hits.
        { "tank hull", false, [10f, 15f, 20f] },
        { "tank hull", true, [70f, 80f, 100f, 110f] },
        { "turret", false, [5f, 10f] },
        { "turret", true, [50f, 80f] },
        { "truck", false, [20f, 30f] },
        { "truck", true, [20f, 30f] },
        { "bomber", false, [10f, 20f] },
        { "bomber", true, [50f, 80f] },
        { "drone", false, [20f, 30f] },
        { "drone", true, [50f, 80f] },
        { "helicopter", false, [20f, 30f] },
        { "helicopter", true, [50f, 80f] },
        { "agent body", false, [20f] },
        { "agent body", true, [100f] },
        { "agent head", false, [100f] },
        { "Enemy_Head", false, [90f, 100f] },
        { "Enemy_Head", true, [100f] },
        { "Enemy_Spine", false, [30f, 50f] },
        { "Enemy_Hip", true, [80f, 90f] },
        { "Enemy_RightUpLeg", false, [20f, 30f] },
        { "Enemy_LeftLeg", true, [80f, 90f] },
        { "Enemy_RightForeArm", false, [20f, 30f] },
        { "Enemy_LeftArm", true, [80f, 90f] },
    };

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void Each_hit_takes_one_of_its_cells_values_by_tag_and_gun_class(string kind, bool sniper, float[] expected)
    {
        var gun = WeaponFixture.Make(sniper).Gun;
        var (read, write) = Place(kind);
        _rt.Step();

        var seen = new SortedSet<float>();
        // Damage is rolled at random, so forty shots are fired to bring up every possible value.
        // The set must then match exactly: a value missing fails the test just as an extra one
        // does. The fixture's magazine of 1000 is far from empty by the end.
        for (int shot = 0; shot < 40; shot++)
        {
            // Health is put back before each shot, so the difference read afterwards is the damage
            // of that shot alone.
            write(Plenty);
            gun.Call_Fire();
            seen.Add(Plenty - read());
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("Enemy_Head", true, EnemyState.HeadshotDeath)]
    [InlineData("Enemy_Spine", true, EnemyState.NormalDeath)]
    [InlineData("Enemy_RightLeg", false, EnemyState.NormalDeath)]
    public void Only_a_head_tag_kills_a_soldier_as_a_head_shot(string tag, bool sniper, EnemyState death)
    {
        var gun = WeaponFixture.Make(sniper).Gun;
        var soldier = WeaponFixture.OnParentOf<EnemyStatus>(tag);
        // With 1 health left any hit kills, so the kind of death depends on the tag and not on the
        // roll.
        soldier.CurrentHealth = 1f;
        gun.Call_Fire();
        Assert.Equal(death, soldier.CurrentEnemyState);
    }

    /// <summary>
    /// The gun is held at z = 4 and the soldier stands at z = 10. The crate at 2 lies before the
    /// gun, the cover at 6 lies between gun and soldier, and the shooter's body at 4.3 is beyond
    /// the gun, so only its layer can let the shot through.
    /// </summary>
    public static TheoryData<string, float, bool> InTheWay => new()
    {
        // what stands across the camera's line, how far ahead of the camera, whether the soldier 10 m ahead is hit
        { "crate between the camera and the gun", 2f, true },
        { "the shooter's own body", 4.3f, true },
        { "cover beyond the gun", 6f, false },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void Only_what_stands_beyond_the_gun_stops_a_shot_and_never_the_shooters_own_body(string what, float at, bool hits)
    {
        var gun = WeaponFixture.Make(sniper: false).Gun;
        // Held as a soldier seen from behind holds it: four metres ahead of the camera and off its line.
        gun.Transform.Position = new Vector3(1f, -0.4f, 4f);
        var soldier = WeaponFixture.OnParentOf<EnemyStatus>("Enemy_Spine");
        // The layer is chosen by comparing the case's text, so rewording that case in InTheWay
        // means changing it here too.
        var across = new GameObject(what) { Layer = what == "the shooter's own body" ? LayerMask.NameToLayer("Guns") : 0 };
        across.Transform.Position = new Vector3(0f, 0f, at);
        // The slab is 0.2 deep and centred on the camera's line. Placed at 4.3 it runs from 4.2 to
        // 4.4, wholly past the gun.
        across.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        _rt.Step();

        gun.Call_Fire();
        Assert.Equal(hits, soldier.CurrentHealth < soldier.MaxHealth);
    }

    [Fact]
    public void A_live_tactical_head_box_counts_a_head_shot_and_a_dead_one_still_bleeds()
    {
        var playArea = new GameObject("PlayArea").AddComponent<PlayAreaManager>();
        var gun = WeaponFixture.Make(sniper: false).Gun;
        var agent = WeaponFixture.Agent(head: true);
        // A head box takes 100, which is enough to kill a fresh agent in one shot.
        gun.Call_Fire();
        Assert.Equal(1, playArea._iHeadShotCount);
        Assert.True(agent.IsDead);

        // Clearing the reference makes sure the impact read below comes from the second shot.
        gun.ImpactClone = null;
        gun.Call_Fire();
        Assert.Equal(1, playArea._iHeadShotCount);
        Assert.Equal("Blood_5", gun.ImpactClone?.Name);

        // The dead agent still stops shots, so it has to be removed, with a step for that to take
        // effect, before a new one is placed on the same spot.
        EngineObject.Destroy(agent.GameObject);
        _rt.Step();
        WeaponFixture.Agent(head: false);
        gun.Call_Fire();
        Assert.Equal(1, playArea._iHeadShotCount);
    }

    [Theory]
    [InlineData("tank hull")]
    [InlineData("truck")]
    [InlineData("bomber")]
    [InlineData("drone")]
    [InlineData("helicopter")]
    public void A_wreck_takes_no_damage_but_shows_the_iron_impact_on_the_part_hit(string kind)
    {
        var gun = WeaponFixture.Make(sniper: true).Gun;
        var (read, write) = Place(kind);
        // Zero health makes the target a wreck before the first shot, whichever type it is.
        write(0f);
        gun.Call_Fire();
        Assert.Equal(0f, read());
        var impact = gun.ImpactClone!;
        Assert.Equal("Impact_Iron", impact.Name);
        // WeaponFixture names the collider's object Target_ and the root above it Root_. For the
        // truck, whose manager sits on the root, this shows that the impact hangs on the part hit
        // and not on the vehicle.
        Assert.StartsWith("Target_", impact.Transform.Parent!.GameObject.Name);
    }

    /// <summary>
    /// The last value says whether the effect is parented to what it hit: surface impacts are,
    /// blood is left free in the world.
    /// </summary>
    [Theory]
    [InlineData("Road", "Impact_Concrete", true)]
    [InlineData(GameObject.Untagged, "Impact_SoftBody", true)]
    [InlineData("Vehicle", "Impact_Iron", true)]
    [InlineData("Enemy_Head", "Blood_Head", false)]
    [InlineData(HitBox.HitBoxTag, "Blood_5", false)]
    public void Each_impact_faces_out_of_the_surface_it_hit(string tag, string effect, bool ridesOnTarget)
    {
        var gun = WeaponFixture.Make(sniper: false).Gun;
        // Soldier parts need an EnemyStatus above them and a hit box needs a Health, while the
        // surface tags work on a bare collider.
        if (tag.StartsWith("Enemy_", StringComparison.Ordinal)) WeaponFixture.OnParentOf<EnemyStatus>(tag);
        else if (tag == HitBox.HitBoxTag) WeaponFixture.Agent(head: false);
        else WeaponFixture.Target(tag);

        gun.Call_Fire();
        var impact = gun.ImpactClone!;
        Assert.Equal(effect, impact.Name);
        Assert.Equal(ridesOnTarget, impact.Transform.Parent is not null);
        // The box's face toward the camera looks back along -z; the spray leaves along it.
        var spray = impact.Transform.GetChild(0).Forward;
        Assert.True(Vector3.Distance(-Vector3.UnitZ, spray) < 1e-3f, $"spray {spray}");
        // The unit box is centred at z = 10, so its near face, where the shot lands, is at 9.5.
        Assert.Equal(new Vector3(0f, 0f, 9.5f), impact.Transform.Position);
    }

    [Theory]
    [InlineData("Barrel_Exp", false)]
    [InlineData("LandMine_Exp", false)]
    [InlineData("Tree", false)]
    [InlineData("Enemy_Spine", true)]
    public void Barrels_mines_and_unknown_tags_roll_no_damage_and_show_no_impact(string tag, bool rolls)
    {
        var gun = WeaponFixture.Make(sniper: false).Gun;
        switch (tag)
        {
            case "Barrel_Exp": WeaponFixture.OnParentOf<BarrelManager>(tag); break;
            case "LandMine_Exp": WeaponFixture.OnParentOf<LandMineManager>(tag); break;
            case "Tree": WeaponFixture.Target(tag); break;
            default: WeaponFixture.OnParentOf<EnemyStatus>(tag); break;
        }
        var random = _rt.Runtime.Random;
        // Reseeding before and after the shot shows whether it used the random source. If the shot
        // drew nothing, the first number after it equals the first number of the fresh sequence; a
        // damage roll moves the sequence on and the two differ.
        random.Reseed(7);
        gun.Call_Fire();
        int afterShot = random.Range(0, int.MaxValue);
        random.Reseed(7);
        Assert.Equal(rolls, afterShot != random.Range(0, int.MaxValue));
        Assert.Equal(rolls, gun.ImpactClone is not null);
        // The hit is logged once for every tag, so a case without damage still proves that the
        // shot reached its target.
        Assert.Equal(1, _rt.Log.Entries.Count(e => e.Message == "Hit Name :: PLAYER :: " + tag));
    }

    [Fact]
    public void A_shot_barrel_goes_off_at_once_and_a_shot_mine_jumps_and_goes_off_half_a_second_later()
    {
        var gun = WeaponFixture.Make(sniper: false).Gun;
        var barrel = ExplosiveProps.Barrel(new Vector3(0f, -0.5f, 10f));
        _rt.Step();
        gun.Call_Fire();
        _rt.Step();
        // The variable still refers to an object, so this relies on the engine's == treating a
        // destroyed object as null. An `is null` check would not see it.
        Assert.True(barrel == null, "the barrel is gone");

        var mine = ExplosiveProps.Mine(new Vector3(0f, -0.05f, 12f));
        _rt.Step();
        gun.Call_Fire();
        // The checks at 0.4 and 0.6 seconds bracket the half second between the hit and the
        // explosion.
        _rt.StepSeconds(0.4f);
        Assert.False(mine == null, "the mine is still in its jump");
        _rt.StepSeconds(0.2f);
        Assert.True(mine == null, "the mine went off");
    }

    [Theory]
    [InlineData(PlayerStates.Idle, PlayerStates.Reloading)]
    [InlineData(PlayerStates.Crouch, PlayerStates.CrouchReloading)]
    public void The_last_round_of_the_magazine_starts_the_reload_the_soldiers_stance_allows(PlayerStates stance, PlayerStates reload)
    {
        var controls = new GameObject("Player").AddComponent<TPS_Controls>();
        var gun = WeaponFixture.Make(sniper: false, magazine: 10, delay: 0.1f).Gun;
        // The shots need something to hit, because a last round that misses takes another course
        // than one that lands.
        WeaponFixture.Target(GameObject.Untagged);
        _rt.Step();
        controls.PlayerState = stance;
        // Nine of the ten rounds must leave the stance alone, which ties the reload to the tenth.
        for (int shot = 1; shot <= 9; shot++) gun.Call_Fire();
        Assert.Equal(stance, controls.PlayerState);
        gun.Call_Fire();
        Assert.Equal(reload, controls.PlayerState);
    }

    [Fact]
    public void A_hit_flashes_on_the_muzzle_and_sends_a_tracer_to_the_hit_point_in_a_tenth_of_a_second()
    {
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        var gun = WeaponFixture.Make(sniper: false).Gun;
        // Nothing stands ahead yet. The miss still counts as a bullet and flashes at the muzzle,
        // but sends no tracer.
        gun.Call_Fire();
        Assert.Equal(1, game.ShootedBulletCount);
        Assert.Null(gun.BulletLineClone);
        Assert.Same(gun.MuzzleSplashPos!.Transform, gun.MuzzleSplashClone!.Transform.Parent);
        Assert.Equal(Vector3.Zero, gun.MuzzleSplashClone.Transform.LocalPosition);

        WeaponFixture.Target(GameObject.Untagged);
        gun.Call_Fire();
        Assert.Equal(2, game.ShootedBulletCount);
        var tracer = gun.BulletLineClone!;
        Assert.Equal(gun.Transform.Position, tracer.Transform.Position);
        _rt.StepSeconds(0.05f);
        // The tracer runs from z = 0.5 to 9.5 in 0.1 seconds, so halfway it is near 5. The wide
        // range allows for frame timing.
        Assert.InRange(tracer.Transform.Position.Z, 2f, 8f);
        _rt.StepSeconds(0.06f);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), tracer.Transform.Position);
    }

    [Fact]
    public void A_miss_with_the_last_round_leaves_the_gun_unready_until_a_second_after_the_refill()
    {
        var gun = WeaponFixture.Make(sniper: false, magazine: 10, delay: 0.1f).Gun;
        // No target is placed, so every round here misses. The 0.12 second wait is just over the
        // bullet delay of 0.1, after which the gun must be ready again.
        for (int shot = 1; shot < 10; shot++)
        {
            gun.Firing();
            Assert.False(gun.Is_ReadyToFire);
            _rt.StepSeconds(0.12f);
            Assert.True(gun.Is_ReadyToFire);
        }
        gun.Firing();
        Assert.Equal(10, gun.FiredBullets);
        // Three seconds are far longer than the bullet delay, so a gun still unready is waiting
        // for the refill and not for its next shot.
        _rt.StepSeconds(3f);
        Assert.False(gun.Is_ReadyToFire);

        gun.MagazineFill();
        Assert.Equal(0, gun.FiredBullets);
        // The count drops to zero at once, but readiness follows later: not yet at 0.95 seconds,
        // and there at 1.05.
        _rt.StepSeconds(0.95f);
        Assert.False(gun.Is_ReadyToFire);
        _rt.StepSeconds(0.1f);
        Assert.True(gun.Is_ReadyToFire);
    }

    [Theory]
    [InlineData(PlayerStates.Reloading)]
    [InlineData(PlayerStates.CrouchReloading)]
    [InlineData(PlayerStates.CrouchFiring)]
    [InlineData(PlayerStates.Firing)]
    public void The_last_round_on_target_readies_the_gun_but_an_empty_one_fires_nothing_while_busy(PlayerStates busy)
    {
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        var controls = new GameObject("Player").AddComponent<TPS_Controls>();
        var gun = WeaponFixture.Make(sniper: false, magazine: 2, delay: 0.1f).Gun;
        WeaponFixture.Target(GameObject.Untagged);
        gun.Firing();
        gun.Firing();
        // Both rounds hit the target, and after the last one the gun still becomes ready, unlike
        // after a miss.
        _rt.StepSeconds(0.12f);
        Assert.True(gun.Is_ReadyToFire);

        controls.PlayerState = busy;
        // With the magazine of 2 used up, this call marks the gun unready and fires nothing, so
        // both bullet counts stay at 2.
        gun.Firing();
        _rt.StepSeconds(1f);
        Assert.False(gun.Is_ReadyToFire);
        Assert.Equal(2, gun.FiredBullets);
        Assert.Equal(2, game.ShootedBulletCount);
    }

    [Fact]
    public void A_crouched_firer_shoots_a_quarter_second_late()
    {
        // The delay comes from the player's state, so the controls must already be crouched and
        // firing when Firing is called.
        new GameObject("Player").AddComponent<TPS_Controls>().PlayerState = PlayerStates.CrouchFiring;
        var gun = WeaponFixture.Make(sniper: false).Gun;
        gun.Firing();
        // Checking at 0.2 and 0.3 seconds brackets the quarter second.
        _rt.StepSeconds(0.2f);
        Assert.Equal(0, gun.FiredBullets);
        _rt.StepSeconds(0.1f);
        Assert.Equal(1, gun.FiredBullets);
    }

    /// <summary>
    /// The bar shows health as a share of 100, so 40 gives 0.4. Aiming at nothing or at an untagged
    /// object empties it, while wrecks, soldiers of the Enemy_ tags and barrels leave it untouched.
    /// </summary>
    public static TheoryData<string, float, float> ProbeCases => new()
    {
        // kind, its health (-1: leave as placed), the bar afterwards (0.77: left as it was)
        { "nothing", -1f, 0f },
        { "agent body", 40f, 0.4f },
        { "tank hull", 60f, 0.6f },
        { "turret", 30f, 0.3f },
        { "tank hull", 0f, 0.77f },
        { "truck", 50f, 0.5f },
        { "drone", 70f, 0.7f },
        { "helicopter", 40f, 0.4f },
        { "helicopter", 0f, 0.77f },
        { GameObject.Untagged, -1f, 0f },
        { "Enemy_Spine", -1f, 0.77f },
        { "Barrel_Exp", -1f, 0.77f },
    };

    [Theory]
    [MemberData(nameof(ProbeCases))]
    public void The_aim_probe_fills_the_target_bar_from_what_the_camera_looks_at(string kind, float health, float bar)
    {
        var healthBar = WeaponFixture.HealthBar();
        // 0.77 is a value no case would produce, so finding it afterwards proves that the probe
        // did not write to the bar.
        healthBar.HealthBar!.FillAmount = 0.77f;
        // The gun itself is not needed by name, since the probe runs as the runtime steps and no
        // shot is fired.
        WeaponFixture.Make(sniper: false);
        switch (kind)
        {
            case "nothing": break;
            case GameObject.Untagged or "Barrel_Exp": WeaponFixture.Target(kind); break;
            default:
                var (_, write) = Place(kind);
                // A negative health in the case means the target keeps the health it was created
                // with.
                if (health >= 0f) write(health);
                break;
        }
        _rt.Step(2);
        Assert.Equal(bar, healthBar.HealthBar.FillAmount, 4);
    }
}
