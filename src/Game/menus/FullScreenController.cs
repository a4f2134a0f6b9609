namespace Ashfront.Game.Menus;

/// <summary>On the very first run, switches to full screen a moment after start; later runs leave the window as the player keeps it.</summary>
public sealed class FullScreenController : MonoBehaviour
{
    private const float SwitchDelay = 1f;

    protected override void Awake()
    {
        if (PlayerPrefs.GetInt(StoredKeys.EnableFullScreen, 0) != 0) return;
        Screen.FullScreen = false;
        Invoke(nameof(ShowFullScreen), SwitchDelay);
    }

    public void ShowFullScreen()
    {
        Screen.FullScreen = true;
        PlayerPrefs.SetInt(StoredKeys.EnableFullScreen, 1);
    }
}
