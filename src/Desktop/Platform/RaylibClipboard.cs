using Ashfront.Platform.WebView;
using Raylib_cs;

namespace Ashfront.Desktop.Platform;

/// <summary>The window's clipboard, through raylib, where a shared link waits for the player to paste it.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
