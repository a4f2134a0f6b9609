using Ashfront.Engine.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// On the level selection: whenever the page opens, shows its challenge button (progress decides whether it is
/// there) and the challenge page itself when a challenge was just left for it.
/// </summary>
public sealed class ChallengeEntry : MonoBehaviour
{
    public ChallengeSelectionHandler? Handler;

    protected override void OnEnable()
    {
        if (Handler != null) Handler.OnLevelSelectionShown();
    }
}
