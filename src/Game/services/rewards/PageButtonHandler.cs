using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// A button of some page that goes straight to the ad manager: the component is put on the button, takes its
/// clicks from its start, and does nothing without an ad manager.
/// </summary>
public abstract class PageButtonHandler : MonoBehaviour
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += Click;
    }

    private void Click()
    {
        Debug.Log("--- Show Leaderboards click");
        if (AdManager.instance is { } ads) Act(ads);
    }

    protected abstract void Act(AdManager ads);
}
