using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Core;
using Ashfront.Game.Player;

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

    private readonly LookSteering _look;
    private readonly Walker _walker;
    private float _lookingSince = -1f;
    private Vector3 _lookAroundPoint;

    public TutorialCoach(LookSteering look, Walker walker)
    {
        _look = look;
        _walker = walker;
    }

    /// <summary>One frame of the tutorial; true while it has the controls, false when the bot should fight as usual.</summary>
    public bool Drive(Transform view, Transform body, float now, Taps taps)
    {
        if (HelpManager.myScript is not { Is_HelpNeed: true } help || !help) return false;
        if (help.IsAt(HelpStep.SwipeRotate)) return LookAround(help, view, now, taps);
        if (help.IsAt(HelpStep.MoveJoy) && help.ColliderObj is { } mark)
        {
            _walker.WalkTo(view, body, mark.Transform.Position, MarkStop);
            return true;
        }
        if (help.IsAt(HelpStep.Crouch) && TutorialCover(help) is { } cover)
        {
            _walker.WalkTo(view, body, cover.Position, CoverStop);
            return true;
        }
        if (help.IsAt(HelpStep.Fire) && GameManager.myScript is { ShootedBulletCount: > 0 }) taps.Tap(help.FireHelpObj, GotIt, now);
        return false;
    }

    private bool LookAround(HelpManager help, Transform view, float now, Taps taps)
    {
        if (_lookingSince < 0f)
        {
            _lookingSince = now;
            var aside = Vector3.Transform(view.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, LookAroundDegrees * Mathf.Deg2Rad));
            _lookAroundPoint = view.Position + aside * 10f;
        }
        if (now - _lookingSince < LookAroundSeconds) _look.TurnToward(view, _lookAroundPoint);
        else taps.Tap(help.SwipeToRotateHelpObj, GotIt, now);
        return true;
    }

    /// <summary>The cover point whose entry ends the cover step, beside the tutorial's mark.</summary>
    private static Transform? TutorialCover(HelpManager help)
    {
        if (help.ColliderObj?.Transform.Parent is not { } level) return null;
        for (int i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i);
            if (child.GameObject.GetComponent<HelpStepTrigger>() is { Step: HelpStep.Crouch }) return child;
        }
        return null;
    }
}
