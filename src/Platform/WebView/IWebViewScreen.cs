namespace Ashfront.Platform.WebView;

/// <summary>Where the plug-in shows its toasts and its exit page in the game's window.</summary>
public interface IWebViewScreen
{
    void ShowToast(string message);

    /// <summary>Shows the exit page: the way out, a way back, and the publisher's page of games.</summary>
    void ShowExitPage();

    void HidePage();
}
