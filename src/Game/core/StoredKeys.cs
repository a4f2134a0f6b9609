namespace Ashfront.Game.Core;

/// <summary>
/// Stored keys that neither <see cref="StaticVariables"/> nor <see cref="MyGamePrefs"/> names, kept beside them so
/// that every key of the preferences store is spelled in this folder and nowhere else.
/// </summary>
public static class StoredKeys
{
    /// <summary>Int, 0 until the first-run switch to full screen has been made.</summary>
    public const string EnableFullScreen = "EnableFullScreen";
}
