using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// Full screen as the player chooses it: F11 or Alt+Enter toggles it in any scene, the settings page sets it through
/// <see cref="Set"/>, and the choice is stored in "EnableFullScreen" so the next start opens the same way. A desktop
/// player wants no switch unasked, so the first start stays in the window at the size asked. One lives for the whole
/// run, installed with the scenes.
/// </summary>
public sealed class FullScreenController : MonoBehaviour
{
    public static FullScreenController? _instance;

    /// <summary>Creates the run's controller, kept across scene loads; a second call keeps the first.</summary>
    public static void Install()
    {
        if (_instance != null) return;
        var go = new GameObject(nameof(FullScreenController));
        _instance = go.AddComponent<FullScreenController>();
        DontDestroyOnLoad(go);
    }

    /// <summary>Switches full screen on or off and stores the choice.</summary>
    public static void Set(bool on)
    {
        Screen.FullScreen = on;
        PlayerPrefs.SetInt(StoredKeys.EnableFullScreen, on ? 1 : 0);
    }

    /// <summary>
    /// A stored choice of full screen is taken up; otherwise the window stays as the host opened it (a run started
    /// with full screen asked for on its command line keeps it, without storing it).
    /// </summary>
    protected override void Awake()
    {
        if (PlayerPrefs.GetInt(StoredKeys.EnableFullScreen, 0) == 1) Screen.FullScreen = true;
    }

    /// <summary>Either Alt key is held: with it, Enter switches full screen and presses nothing else.</summary>
    public static bool AltHeld => Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11) || (AltHeld && Input.GetKeyDown(KeyCode.Return))) Set(!Screen.FullScreen);
    }
}
