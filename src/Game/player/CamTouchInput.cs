using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;

namespace Ashfront.Game.Player;

/// <summary>
/// A raw touch tracker: where the tracked finger first touched, where it is now, and that drag in screen pixels and
/// as a share of a half turn across the screen (x) and a quarter turn up it (y). Nothing steers by it.
/// </summary>
public sealed class CamTouchInput : MonoBehaviour
{
    public static CamTouchInput? myScript;

    public int FingerId;
    public Vector2 FirstTouchPoint;
    public Vector2 SecondTouchPoint;
    /// <summary>The drag in degrees: 180 across the screen's width, 90 up its height.</summary>
    public Vector2 TocuhValue;
    /// <summary>The drag in pixels.</summary>
    public Vector2 TempValues;
    public bool Is_TouchedAnother;
    /// <summary>Index of the touch that began over the interface, or -1.</summary>
    public int TouchCountNo;

    protected override void Awake() => myScript = this;

    protected override void Update() => TouchCal();

    public void TouchCal()
    {
        if (Is_TouchedAnother || Input.TouchCount == 0) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (GameObject.Runtime.Ui.IsPointerOverUi(touch.FingerId))
                    {
                        Debug.Log("Touched the UI");
                        TouchCountNo = i;
                    }
                    else TouchCountNo = -1;
                    FingerId = touch.FingerId;
                    FirstTouchPoint = touch.Position;
                    break;
                case TouchPhase.Moved when touch.FingerId == FingerId:
                    SecondTouchPoint = touch.Position;
                    TempValues = SecondTouchPoint - FirstTouchPoint;
                    TocuhValue = new Vector2(TempValues.X * 180f / Screen.Width, TempValues.Y * 90f / Screen.Height);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Stationary:
                    if (!IsInvoking(nameof(UpdateZero))) Invoke(nameof(UpdateZero), 0.0025f);
                    break;
            }
        }
    }

    /// <summary>Scheduled when a finger rests or lifts; the values are kept as they are.</summary>
    public void UpdateZero() { }
}
