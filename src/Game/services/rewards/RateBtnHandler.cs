using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// A button that opens the rate page. Once the game is rated it cannot be pressed: on a page that opens after the
/// rating, and at once on a page that is on screen while the player rates.
/// </summary>
public sealed class RateBtnHandler : MonoBehaviour
{
    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        if (RatePage.IsRated)
        {
            _button.Interactable = false;
            return;
        }
        _button.Interactable = true;
        _button.Clicked += Click;
    }

    protected override void OnEnable() => RatePage.RateSuccessCallBack += Rated;

    protected override void OnDisable() => RatePage.RateSuccessCallBack -= Rated;

    private static void Click() => AdManager.instance?.ShowRatePopUp();

    private void Rated()
    {
        Debug.Log("-------------- InAppSuccessCallBack");
        if (_button != null) _button.Interactable = false;
    }
}
