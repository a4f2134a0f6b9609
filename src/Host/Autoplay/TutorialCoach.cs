using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;
using Ashfront.Game.PlayView;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// Goes through the first level's tutorial as it asks: looks around and confirms the hint, walks to the yellow
/// mark, walks into the cover behind the low wall, and confirms the fire hint once it has fired.
/// </summary>
internal sealed class TutorialCoach
{
    private const string GotIt = "Btn_GotIt";
    private const float LookAroundSeconds = 1f;
    private const float LookAroundDegrees = 30f;
    /// <summary>The soldier keeps walking into the mark's column until the step notices him.</summary>
    private const float MarkStop = 0.2f;
    /// <summary>Let go this far from the cover's centre: the key eases off over about half a metre, inside the cover's ring.</summary>
    private const float CoverStop = 1f;

    private readonly IPlayView _view;
    private readonly LookSteering _look;
    private readonly Walker _walker;
    private float _lookingSince = -1f;
    private Vector3 _lookAroundPoint;

    public TutorialCoach(IPlayView view, LookSteering look, Walker walker)
    {
        _view = view;
        _look = look;
        _walker = walker;
    }

    /// <summary>One frame of the tutorial; true while it has the controls, false when the bot should fight as usual.</summary>
    public bool Drive(Transform view, Transform body, float now, Taps taps)
    {
        var tutorial = _view.Tutorial;
        switch (tutorial.Step)
        {
            case HelpStep.SwipeRotate:
                return LookAround(tutorial, view, now, taps);
            case HelpStep.MoveJoy when tutorial.Mark is { } mark:
                _walker.WalkTo(view, body, mark, MarkStop);
                return true;
            case HelpStep.Crouch when tutorial.Cover is { } cover:
                _walker.WalkTo(view, body, cover, CoverStop);
                return true;
            case HelpStep.Fire when tutorial.HasFired:
                taps.Tap(tutorial.FireHint, GotIt, now);
                return false;
            default:
                return false;
        }
    }

    private bool LookAround(in TutorialReadout tutorial, Transform view, float now, Taps taps)
    {
        if (_lookingSince < 0f)
        {
            _lookingSince = now;
            var aside = Vector3.Transform(view.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, LookAroundDegrees * Mathf.Deg2Rad));
            _lookAroundPoint = view.Position + aside * 10f;
        }
        if (now - _lookingSince < LookAroundSeconds) _look.TurnToward(view, _lookAroundPoint);
        else taps.Tap(tutorial.LookHint, GotIt, now);
        return true;
    }

    /// <summary>The cover point whose entry ends the cover step, beside the tutorial's mark.</summary>
}
