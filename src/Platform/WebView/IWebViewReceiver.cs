namespace Ashfront.Platform.WebView;

/// <summary>What the plug-in calls back into the game, by the names its pages use.</summary>
public interface IWebViewReceiver
{
    /// <summary>The back key went down while a plug-in page had it.</summary>
    void BackPressedAction();

    /// <summary>A game on one of the plug-in's pages was chosen; <paramref name="id"/> is its package.</summary>
    void OpenLink(string id);

    /// <summary>The exit page's exit was chosen.</summary>
    void ExitApp();

    /// <summary>The plug-in's page closed by itself.</summary>
    void zelvanhideWebView();
}
