using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies.Tactical;

/// <summary>
/// A walkable yard with the soldier resources registered, a bullet pool of one rifle-bullet kind and, on request,
/// the team-battle switchboard. Soldiers come from spawn markers, as in a level.
/// </summary>
internal sealed class TacticalFixture
{
    public TacticalFixture(TestRuntime rt, bool withRoster = true)
    {
        // Statics may still point into a previous test's runtime.
        UIcontrol.Obj = null;
        Poolmanager.Obj = null;
        LevelInfo._instance = null;
        TacticalTemplates.Register(rt.Runtime.Resources);
        new GameObject("ground").AddComponent<NavGround>().Size = new Vector2(80f, 80f);

        var bullet = GameObject.CreateTemplate("bullet");
        bullet.AddComponent<Ashfront.Platform.TacticalAI.Bullet>();
        Pool = new GameObject("Poolmanager").AddComponent<Poolmanager>();
        Pool.Allbulletobjects = [new Poolmanager.TypeofBullets { Objecttoinstantiate = bullet }];

        if (!withRoster) return;
        Roster = new GameObject("UIcontrol").AddComponent<UIcontrol>();
    }

    public Poolmanager Pool { get; }
    public UIcontrol? Roster { get; }

    /// <summary>Fields one soldier from a marker at <paramref name="at"/>, optionally with a post.</summary>
    public static AIproperties Spawn(PlayerTeam team, Vector3 at, Transform? post = null)
    {
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        marker.Transform.Position = at;
        var create = marker.AddComponent<CreateAIplayer>();
        create._Currentplayerteamtype = team;
        create.Patrolingnode = post?.GameObject;
        marker.SetActive(true);
        return create.obj!.GetComponent<AIproperties>()!;
    }

    public static Transform Post(Vector3 at)
    {
        var post = new GameObject("Post");
        post.Transform.Position = at;
        return post.Transform;
    }
}
