using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>
/// A one-wave soldier level on walkable ground with a stand-in player: a capsule tagged "Player" on the "Guns"
/// layer (the soldiers' sight sees that layer), carrying the player's health and controller. The soldiers stand at
/// (3 × index, 0, 0) facing +z, waiting (<see cref="EnemyState.Idle"/>); <c>setUp</c> tunes them before they wake. Play is on level 3, whose hits are not softened.
/// </summary>
internal sealed class CombatFixture
{
    public SoldierFixture Soldiers { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public PlayerManager Health { get; private set; } = null!;
    public TPS_Controls Controls { get; private set; } = null!;

    public EnemyStatus Status(int soldier) => Soldiers.Status(0, soldier);
    public EnemyShooting Shooting(int soldier) => Soldiers.Soldiers[0][soldier].GetComponent<EnemyShooting>()!;
    public EnemyPatrol Patrol(int soldier) => Soldiers.Soldiers[0][soldier].GetComponent<EnemyPatrol>()!;

    public static CombatFixture Load(TestRuntime rt, Vector3 playerAt, int soldiers = 1, Action<CombatFixture>? setUp = null)
    {
        StaticVariables.mi_CurrentLevel = 3;
        var fixture = new CombatFixture();
        fixture.Soldiers = SoldierFixture.Load(rt, soldierFixture =>
        {
            fixture.Soldiers = soldierFixture;
            fixture.Build(soldierFixture.Level.Root, playerAt);
            // Waiting soldiers do not look, so none spots the player before a test puts it to work.
            foreach (var soldier in soldierFixture.Soldiers[0]) soldier.GetComponent<EnemyStatus>()!.CurrentEnemyState = EnemyState.Idle;
            setUp?.Invoke(fixture);
        }, soldiers);
        return fixture;
    }

    private void Build(GameObject root, Vector3 playerAt)
    {
        new GameObject("Ground", root.Transform).AddComponent<NavGround>().Size = new Vector2(80f, 80f);
        Player = new GameObject("Player", root.Transform) { Tag = "Player", Layer = LayerMask.NameToLayer("Guns") };
        Player.Transform.Position = playerAt;
        var body = Player.AddComponent<CapsuleCollider>();
        body.Radius = 0.5f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        Health = Player.AddComponent<PlayerManager>();
        Controls = Player.AddComponent<TPS_Controls>();
    }

    /// <summary>A wall 4 m wide and 3 m high across the z axis at <paramref name="z"/>, on the named layer.</summary>
    public GameObject Wall(float z, string layer)
    {
        var wall = new GameObject("Wall", Soldiers.Level.Root.Transform) { Layer = LayerMask.NameToLayer(layer) };
        wall.Transform.Position = new Vector3(0f, 1.5f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.4f);
        return wall;
    }
}
