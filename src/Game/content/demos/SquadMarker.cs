using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Enemies.Tactical;

namespace Ashfront.Game.Content.Demos;

/// <summary>A tactical soldier's spawn marker for the demo yards, with the post its soldier patrols from.</summary>
public static class SquadMarker
{
    /// <summary>Places the marker at <paramref name="at"/> facing <paramref name="yaw"/>; it fields its soldier as it wakes.</summary>
    public static CreateAIplayer Place(PlayerTeam team, Vector3 at, Vector3 postAt, float yaw)
    {
        var post = new GameObject("Post");
        post.Transform.Position = postAt;
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        marker.Transform.SetPositionAndRotation(at, Geometry.Euler(0f, yaw, 0f));
        var create = marker.AddComponent<CreateAIplayer>();
        create._Currentplayerteamtype = team;
        create.Patrolingnode = post;
        marker.SetActive(true);
        return create;
    }
}
