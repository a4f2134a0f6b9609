using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>Hands a squad's leader its members when the squad is created.</summary>
public sealed class SquadMemberSetter : MonoBehaviour
{
    public SquadLeader? captain;
    public SquadMember[] squadMembers = [];

    protected override void Awake() => captain?.SetSquad(squadMembers);
}
