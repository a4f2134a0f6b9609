namespace Ashfront.Platform.WebView;

/// <summary>The desktop's clipboard, where a shared link is put for the player to paste wherever they share.</summary>
public interface IClipboard
{
    void SetText(string text);
}
