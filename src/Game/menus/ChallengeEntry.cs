namespace Ashfront.Game.Menus;

/// <summary>On the level selection: shows its challenge button whenever the page opens, since progress decides whether it is there.</summary>
public sealed class ChallengeEntry : MonoBehaviour
{
    public ChallengeSelectionHandler? Handler;

    protected override void OnEnable()
    {
        if (Handler != null) Handler.RefreshEntry();
    }
}
