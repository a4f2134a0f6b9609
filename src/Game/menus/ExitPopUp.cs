using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>
/// The back key on the main page. With a connection and an exit page from the publisher it goes to the publisher's
/// plug-in, which opens its exit page or closes the page it has open; offline, or without an exit page, it toggles
/// the game's own question, whose Yes quits and No closes it. It lives on the main page, so the other pages' back
/// buttons keep the key while they are on screen.
/// </summary>
public sealed class ExitPopUp : MonoBehaviour
{
    private const float DropHeight = 1000f;
    private const float DropTime = 0.4f;
    private const float ButtonTime = 0.5f;
    private const float YesDelay = 0.4f;
    private const float NoDelay = 0.5f;

    public static ExitPopUp? instance;

    /// <summary>The question's panel: a shade over the page with the dialog box on it.</summary>
    public GameObject? ExitInNoNet;
    public GameObject? PopUp;
    public GameObject? YesBtn;
    public GameObject? NoBtn;
    /// <summary>The question is on screen.</summary>
    public bool isNativeExtiOpened;

    private RectTransform? _box;

    protected override void Awake()
    {
        instance = this;
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
        _box = PopUp != null ? PopUp.GetComponent<RectTransform>() : null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackPressed();
    }

    /// <summary>What the back key does; the Quit button does the same.</summary>
    public void BackPressed()
    {
        if (!isNativeExtiOpened && PageServices.Current?.TakeBackKey() == true) return;
        Toggle();
    }

    /// <summary>Opens the game's own question, or closes it when it is open.</summary>
    public void Toggle()
    {
        if (isNativeExtiOpened) NoClick();
        else Open();
    }

    public void NoClick()
    {
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
        isNativeExtiOpened = false;
    }

    public void YesClick() => Application.Quit();

    private void Open()
    {
        if (ExitInNoNet != null) ExitInNoNet.SetActive(true);
        if (PopUp != null && _box != null)
        {
            Tween.Stop(PopUp);
            _box.AnchoredPosition = Vector2.Zero;
            Tween.ValueTo(PopUp, new Vector2(0f, DropHeight), Vector2.Zero, MoveBox, new TweenArgs { Time = DropTime, Ease = EaseType.Spring });
        }
        PopButton(YesBtn, YesDelay);
        PopButton(NoBtn, NoDelay);
        isNativeExtiOpened = true;
    }

    private void MoveBox(Vector2 position)
    {
        if (_box != null) _box.AnchoredPosition = position;
    }

    private static void PopButton(GameObject? button, float delay)
    {
        if (button == null) return;
        Tween.Stop(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new TweenArgs { X = 0f, Y = 0f, Time = ButtonTime, Delay = delay, Ease = EaseType.Spring });
    }
}
