using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Tests.Player.Throws;

/// <summary>Small things for blasts to reach: soldiers made of tagged colliders and a count of the effects left behind.</summary>
internal static class BlastTargets
{
    /// <summary>A soldier of <paramref name="health"/> at <paramref name="at"/> with one small collider per tag, side by side.</summary>
    public static EnemyStatus Soldier(Vector3 at, float health, params string[] colliderTags)
    {
        var root = new GameObject("Soldier");
        root.SetActive(false);
        root.Transform.Position = at;
        var status = root.AddComponent<EnemyStatus>();
        status.MaxHealth = health;
        for (int i = 0; i < colliderTags.Length; i++)
        {
            var part = new GameObject(colliderTags[i], root.Transform) { Tag = colliderTags[i] };
            part.Transform.LocalPosition = new Vector3(0f, 0.5f + i * 0.4f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        }
        root.SetActive(true);
        return status;
    }

    /// <summary>A tactical-AI soldier of <paramref name="health"/> whose one body part is a hit box.</summary>
    public static Health TacticalSoldier(Vector3 at, float health)
    {
        var root = new GameObject("TacticalSoldier");
        root.SetActive(false);
        root.Transform.Position = at;
        var box = new GameObject("Chest", root.Transform);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.3f);
        box.AddComponent<HitBox>();
        var life = root.AddComponent<Health>();
        life.Value = health;
        root.SetActive(true);
        return life;
    }

    /// <summary>How many copies named <paramref name="name"/> are showing at the top of the scene (spent ones wait hidden for reuse).</summary>
    public static int Count(string name)
    {
        int n = 0;
        foreach (var root in SceneManager.GetActiveScene().Roots)
            if (root && root.ActiveSelf && root.Name == name) n++;
        return n;
    }
}
