/*
 * Puts one tactical soldier in the yard and checks what it does about a player 18 units ahead,
 * depending on its team and on the player's stance behind cover. Tests build a TacticalFixture
 * first, since that clears leftover static references and registers the soldier templates Spawn
 * needs. They then place the player, field the soldier and step the shared runtime. Shooting is
 * judged by results: whether health fell below 100 within 15 simulated seconds.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Player;
using Ashfront.Testing;
using static Ashfront.Game.Tests.Enemies.Tactical.TacticalFixture;

namespace Ashfront.Game.Tests.Enemies.Tactical;

public sealed class PlayerTargetTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 5, persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>A stand-in player: health, a body the soldiers' bullets strike, and the tactical soldiers' target.</summary>
    private static PlayerManager Player(Vector3 at)
    {
        var root = new GameObject("Player") { Tag = "Player", Layer = LayerMask.NameToLayer("Guns") };
        root.Transform.Position = at;
        var manager = root.AddComponent<PlayerManager>();
        root.AddComponent<PlayerTarget>();
        // The body is a child on the root's layer. Its capsule is 2 high and centred at y = 1, so
        // it covers 0 to 2 above the root position.
        var body = new GameObject("PlayerCollider", root.Transform) { Layer = root.Layer }.AddComponent<CapsuleCollider>();
        body.Radius = 0.5f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        return manager;
    }

    [Theory]
    [InlineData(PlayerTeam.AIplayerTeam, true)]
    [InlineData(PlayerTeam.PlayerTeam, false)]
    public void The_AI_team_hunts_and_shoots_the_player_and_the_players_team_leaves_him_be(PlayerTeam team, bool shoots)
    {
        _ = new TacticalFixture(_rt);
        // Bullets of every kind the soldiers' looks fire.
        TacticalTemplates.AddBulletPool(20);
        var player = Player(new Vector3(0f, 0f, 18f));
        var soldier = Spawn(team, Vector3.Zero);
        _rt.StepSeconds(15f);

        Assert.Equal(shoots, PlayerTarget.IsPlayer(soldier._Basescriptref!.Target));
        Assert.Equal(shoots, player.PlayerHealth < 100f);
    }

    [Theory]
    [InlineData(TPS_Controls.PlayerStates.Idle, true)]
    [InlineData(TPS_Controls.PlayerStates.CrouchFiring, true)] // firing from a crouch, he rises over the wall
    [InlineData(TPS_Controls.PlayerStates.Crouch, false)]
    [InlineData(TPS_Controls.PlayerStates.CrouchReloading, false)]
    public void A_player_down_behind_a_low_wall_is_neither_seen_nor_hit(TPS_Controls.PlayerStates state, bool hit)
    {
        _ = new TacticalFixture(_rt);
        TacticalTemplates.AddBulletPool(20);
        var player = PlayerSoldier.Build(new Vector3(0f, 0f, 18f), playArea: null);
        var wall = new GameObject("LowWall") { Layer = LayerMask.NameToLayer("Barrier") }.AddComponent<BoxCollider>();
        // Centred at 0.5 and 1 high, the wall covers y 0 to 1, and its far face at z = 16.95
        // stands about one unit in front of the player.
        wall.Transform.Position = new Vector3(0f, 0.5f, 16.8f);
        wall.Size = new Vector3(4f, 1f, 0.3f);
        _rt.Step();
        // The stance is set after a first step, so the player is already running when it is
        // forced.
        player.Controls.PlayerState = state;
        // At a post of its own the soldier holds its ground instead of walking round the wall.
        Spawn(PlayerTeam.AIplayerTeam, Vector3.Zero, Post(Vector3.Zero));
        _rt.StepSeconds(15f);

        var health = player.Root.GetComponent<PlayerManager>()!.PlayerHealth;
        Assert.Equal(hit, health < 100f);
    }

    [Fact]
    public void A_fielded_soldier_leaves_play_with_its_marker()
    {
        _ = new TacticalFixture(_rt);
        Player(new Vector3(0f, 0f, 18f));
        var soldier = Spawn(PlayerTeam.AIplayerTeam, Vector3.Zero);
        _rt.Step();
        // The soldier hangs under its marker, so switching the parent off takes it out of play
        // without touching the soldier itself.
        soldier.Transform.Parent!.GameObject.SetActive(false);
        Assert.False(soldier.GameObject.ActiveInHierarchy);
    }
}
