/*
 * Supplies the ground, walls, soldiers and players for the tactical tests, so that a test states
 * only what matters to it. The objects go into the running engine world, so a TestRuntime must
 * exist first; the test classes hold one in a field. Soldier and Player return the component the
 * tests read most, and the rest is reached through GetComponent. Heights assume ground at y = 0.
 */
using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Platform.Tests.TacticalAI;

/// <summary>Builds the yards and soldiers the tactical tests fight in.</summary>
internal static class SoldierKit
{
    /// <summary>
    /// These ids fill the ally and enemy lists below, and a soldier's target is judged by them, so
    /// they must stay distinct.
    /// </summary>
    public const int AITeam = 1;
    public const int PlayerTeam = 2;
    public const int PlayerId = 0;

    public static void Ground(float size = 80f)
    {
        var go = new GameObject("ground");
        go.AddComponent<NavGround>().Size = new Vector2(size, size);
    }

    /// <summary>A box on the "Barrier" layer that also blocks walking.</summary>
    public static GameObject Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("wall") { Layer = LayerMask.NameToLayer("Barrier") };
        // The position is the middle of the box, so a wall standing on the ground needs a Y of
        // half its height, such as 0.6 for a 1.2 m wall.
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<NavObstacle>().Size = size;
        return go;
    }

    /// <summary>
    /// A soldier as the package expects one: hit-box children (body and head), then agent, target, health,
    /// controller, gun with a muzzle, aim, cover finder, sound and animation on the root.
    /// </summary>
    public static BehaviourController Soldier(string name, Vector3 at, bool aiTeam, IBulletSource pool, float facingYaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(at, Geometry.Euler(0f, facingYaw, 0f));
        var body = new GameObject("body", go.Transform).AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.35f;
        body.Height = 1.5f;
        // The same aiTeam value goes to both hit boxes, the health and the gun; keep the four in
        // step when changing one.
        body.GameObject.AddComponent<HitBox>().OpposesPlayer = aiTeam;
        var head = new GameObject("head", go.Transform).AddComponent<SphereCollider>();
        // With its radius of 0.15 the head spans 1.6 to 1.9 m, and it has its own hit box so that
        // a hit there can be told from one on the body.
        head.Center = new Vector3(0f, 1.75f, 0f);
        head.Radius = 0.15f;
        var headBox = head.GameObject.AddComponent<HitBox>();
        headBox.OpposesPlayer = aiTeam;
        headBox.IsHead = true;
        var muzzle = new GameObject("muzzle", go.Transform);
        // As a child of the root the muzzle turns with the soldier. It sits 0.6 m ahead, beyond
        // the body's 0.35 m radius, and at 1.4 m it clears a 1.2 m wall.
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.6f);

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        var target = go.AddComponent<TeamTarget>();
        target.TeamId = aiTeam ? AITeam : PlayerTeam;
        target.AlliedTeamIds = [target.TeamId];
        // Both sides list the player as an enemy as well as each other: an AI soldier is on team 1
        // and fights 0 and 2, the other is on team 2 and fights 1 and 0.
        target.EnemyTeamIds = aiTeam ? [PlayerId, PlayerTeam, 3] : [AITeam, PlayerId, 3];
        go.AddComponent<Health>().OpposesPlayer = aiTeam;
        var controller = go.AddComponent<BehaviourController>();
        var gun = go.AddComponent<Gun>();
        gun.OpposesPlayer = aiTeam;
        gun.Muzzle = muzzle.Transform;
        // The pool belongs to the caller, who may give one to several soldiers and read its
        // counters afterwards.
        gun.BulletSource = pool;
        go.AddComponent<AimRotation>();
        go.AddComponent<CoverFinder>();
        go.AddComponent<AudioSource>();
        go.AddComponent<SoldierSound>();
        go.AddComponent<Animator>();
        go.AddComponent<SoldierAnimation>();
        return controller;
    }

    /// <summary>A player stand-in: a collider, a target of the given team and a damage receiver.</summary>
    public static FakePlayer Player(Vector3 at, int teamId = PlayerId)
    {
        var go = new GameObject("player");
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        TeamTarget.Mark(go, teamId);
        return go.AddComponent<FakePlayer>();
    }

    /// <summary>
    /// Leaves out Y, so differences in height do not count as distance.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
