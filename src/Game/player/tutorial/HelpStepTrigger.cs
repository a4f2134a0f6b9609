using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Game.Player.Tutorial;

/// <summary>A trigger volume that ends a tutorial step when the soldier walks into it (for example reaching a mark, or entering cover).</summary>
public sealed class HelpStepTrigger : MonoBehaviour
{
    private const string PlayerTag = "Player";

    public HelpStep Step;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other.GameObject)) return;
        if (HelpManager.myScript is { } help && help) help.EndStep(Step);
    }

    /// <summary>The soldier's root or any collider on it carries the player tag.</summary>
    private static bool IsPlayer(GameObject touched)
    {
        for (Transform? t = touched.Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(PlayerTag)) return true;
        return false;
    }
}
