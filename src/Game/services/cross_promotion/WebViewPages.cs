using Ashfront.Engine.Core;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.WebView;

namespace Ashfront.Game.Services.CrossPromotion;

/// <summary>
/// Where the publisher's plug-in shows itself in the game's window: its toasts go to the game's toast line and its
/// exit page is a dialog over whatever is on screen, with the plug-in's own three choices on it.
/// </summary>
public sealed class WebViewPages : MonoBehaviour, IWebViewScreen
{
    public GameObject? ExitPage;
    public GameObject? ExitPopUp;

    protected override void Awake()
    {
        if (ExitPage != null) ExitPage.SetActive(false);
        Plugin.Screen = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Plugin.Screen, this)) Plugin.Screen = null;
    }

    private WebViewPlugin Plugin => WebViewPlugin.Of(GameObject.Runtime);

    public bool IsExitPageOpen => ExitPage != null && ExitPage.ActiveSelf;

    public void ShowToast(string message) => GameToast.instance?.Show(message);

    public void ShowExitPage()
    {
        if (ExitPage != null) ExitPage.SetActive(true);
        if (ExitPopUp != null) PanelMotion.DropIn(ExitPopUp);
    }

    public void HidePage()
    {
        if (ExitPage != null) ExitPage.SetActive(false);
    }

    public void ExitClick() => Plugin.ExitChosen();

    public void StayClick() => Plugin.StayChosen();

    public void OurGamesClick() => Plugin.OurGamesChosen();
}
