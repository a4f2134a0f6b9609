using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// Makes the tactical soldiers that one wave's markers field a squad: the first marker's soldier leads, and the others
/// join the fight against its target, handed over by a <see cref="SquadMemberSetter"/> as a squad's set-up does.
/// </summary>
public sealed class TacticalSquad : MonoBehaviour
{
    public CreateAIplayer[] Markers = [];

    // The markers field their soldiers as the wave is shown, before its first frame.
    protected override void Start()
    {
        SquadLeader? captain = null;
        var members = new List<SquadMember>();
        for (int i = 0; i < Markers.Length; i++)
        {
            if (Markers[i] is not { obj: { } soldier }) continue;
            if (captain is null) captain = soldier.GetComponent<SquadLeader>() ?? soldier.AddComponent<SquadLeader>();
            else members.Add(soldier.GetComponent<SquadMember>() ?? soldier.AddComponent<SquadMember>());
        }
        if (captain is null || members.Count == 0) return;

        // The setter hands the squad over as it wakes, so it wakes with its fields set.
        var holder = new GameObject(nameof(SquadMemberSetter), Transform);
        holder.SetActive(false);
        var setter = holder.AddComponent<SquadMemberSetter>();
        setter.captain = captain;
        setter.squadMembers = [.. members];
        holder.SetActive(true);
    }
}
