using Ashfront.Engine.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;

namespace Ashfront.Game.PlayView;

/// <summary>
/// The first level's tutorial as its hints show it: the step it is on (null when there is none), the mark to walk
/// to, the cover to crouch in, whether the soldier has fired yet, and the hint pages whose "Got it" moves it on.
/// </summary>
public readonly record struct TutorialReadout(
    HelpStep? Step,
    Vector3? Mark,
    Vector3? Cover,
    bool HasFired,
    GameObject? LookHint,
    GameObject? FireHint);
