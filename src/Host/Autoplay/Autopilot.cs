using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.PlayView;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// A bot that plays a level through the same input a person uses: it drags the look pad toward the nearest enemy in
/// sight, holds F while the crosshair is on one, reloads with R, crouches with Space when hurt, steps out from under
/// enemy grenades with the move keys, throws grenades (G) and fire bottles (B) at groups, vehicles and foes it cannot
/// get a shot at, walks round a target hidden from it, uses med kits (H), goes through the first level's help and
/// tutorial and taps the revive offer's button. It reads the game through its play view and the world's sight lines to
/// decide, never to act: every act is a key, a tap or a drag queued before the frame, as the host queues a person's.
/// </summary>
public sealed class Autopilot
{
    private const string CloseHelp = "Btn_CloseHelp";
    private const string Revive = "Btn_WatchVideotoResume";
    /// <summary>A person's moment to read the revive offer before taking it.</summary>
    private const float ReviveReadSeconds = 0.6f;
    /// <summary>Below this health the soldier keeps down behind cover, rising only to fire.</summary>
    private const float HurtHealth = 60f;
    private const float MedKitHealth = 35f;
    private const float NoShotSeconds = 2.5f;
    private const float CrouchRetrySeconds = 0.2f;
    /// <summary>A tap is down one frame and up the next: a second tap sooner than this is lost.</summary>
    private const float TapGapSeconds = 0.05f;
    private const float ThrowSeconds = 1.4f;
    private const float MinThrowDistance = 7f;
    private const float GroupRadius = 4f;
    private const float ReloadIdleSeconds = 1f;
    private const float SafeBlastDistance = 7f;
    private const float SeekAfterSeconds = 5f;
    private const float SeekStop = 4f;
    /// <summary>How far to the side of an unseen target the soldier steps round it, and how long he tries before the other side.</summary>
    private const float FlankDistance = 7f;
    private const float FlankStop = 1.5f;
    private const float FlankSeconds = 6f;
    /// <summary>A foe this far out of the rotary gun's swing for this long sends the soldier off the gun.</summary>
    private const float GunArcDegrees = 40f;
    private const float OutOfArcSeconds = 1f;
    private const float BackOffSeconds = 0.3f;

    private readonly Runtime _runtime;
    private readonly IPlayView _view;
    private readonly BotHands _hands;
    private readonly LookSteering _look;
    private readonly Taps _taps;
    private readonly TutorialCoach _tutorial;
    private readonly Walker _walker;
    private readonly FoeScan _foes;
    private readonly AdCloser _ads;
    private readonly AimLead _lead = new();
    private readonly ThrowWatch _throws = new();
    private readonly Sidestep _sidestep;
    private readonly SessionPilot? _session;
    private Foe? _foe;
    private float _reviveSeen = -1f;
    private float _nextCrouchAt;
    private float _throwUntil;
    private float _lastFoeSeen;
    private float _nextKeyAt;
    private float _outOfArcSince;
    private float _backOffUntil;
    private float _lastClearShot;
    private GameObject? _aimedAt;
    private int _noShotSpells;
    private Vector3? _flank;
    private float _flankSide = 1f;
    private float _flankUntil;

    /// <param name="wholeSession">Between levels too: from the start-up through the menus into level after level.</param>
    public Autopilot(Runtime runtime, bool wholeSession = false) : this(runtime, new LevelPlayView(), wholeSession) { }

    internal Autopilot(Runtime runtime, IPlayView view, bool wholeSession = false)
    {
        _runtime = runtime;
        _view = view;
        _foes = new FoeScan(view);
        _hands = new BotHands(runtime.Input, runtime.Screen);
        _look = new LookSteering(_hands, runtime.Time);
        _taps = new Taps(_hands);
        _walker = new Walker(_hands, _look);
        _sidestep = new Sidestep(_hands);
        _tutorial = new TutorialCoach(view, _look, _walker);
        _ads = new AdCloser(runtime, _taps);
        if (wholeSession) _session = new SessionPilot(_taps);
    }

    /// <summary>Adverts the bot closed: interstitials once they could be, rewarded videos once watched.</summary>
    public int AdsClosed => _ads.Closed;

    /// <summary>
    /// Taps on the revive offer's video button. A tap revives only once its video has been watched, so taps over
    /// revives taken (the level's own count) are videos that did not fill or were not watched.
    /// </summary>
    public int ReviveTaps { get; private set; }

    /// <summary>Decides this frame's input from the world as the last frame left it; call before the frame is stepped.</summary>
    public void Drive()
    {
        float now = _runtime.Time.UnscaledNow;
        if (_ads.Drive(now) || (_session is not null && _session.Answer(now)))
        {
            _hands.LetGo();
            return;
        }
        var screen = _view.Screen;
        if (screen != PlayScreen.ReviveOffer) _reviveSeen = -1f;
        switch (screen)
        {
            case PlayScreen.NoLevel:
                _hands.LetGo();
                _session?.Drive(now);
                return;
            case PlayScreen.Help:
                _hands.LetGo();
                _taps.Tap(_view.Page, CloseHelp, now);
                return;
            case PlayScreen.ReviveOffer:
                _hands.LetGo();
                TakeRevive(now);
                return;
        }
        if (screen == PlayScreen.Waiting || Camera.Main is not { } camera)
        {
            _hands.LetGo();
            _foe = null;
            _lastFoeSeen = now;
            return;
        }
        _foes.Update();
        _throws.Update(_foes, _runtime.Time.UnscaledDeltaTime);
        var view = camera.Transform;
        var soldier = _view.Soldier;
        if (soldier.Body is { } body && _tutorial.Drive(view, body, now, _taps)) return;
        Fight(soldier, view, now);
    }

    private void TakeRevive(float now)
    {
        if (_reviveSeen < 0f) _reviveSeen = now;
        if (now - _reviveSeen >= ReviveReadSeconds && _taps.Tap(_view.Page, Revive, now)) ReviveTaps++;
    }

    private void Fight(in SoldierReadout soldier, Transform view, float now)
    {
        bool throwing = now < _throwUntil;
        // Through a throw the aim stays on what it was thrown at, for the release lands where the crosshair is.
        if (!throwing || _foe is not { IsAlive: true }) _foe = _foes.TryPick(view.Position, soldier.ShotFrom ?? view.Position, _foe, out var picked) ? picked : null;
        // A grenade coming down by him matters more than anything he was doing with his feet.
        bool dodging = Dodge(soldier);

        bool seeking = false;
        if (_foe is { } foe)
        {
            _lastFoeSeen = now;
            _flank = null;
            if (!dodging) _hands.Hold(KeyCode.W, false);
            var error = _look.TurnToward(view, _lead.Ahead(foe, _runtime.Time.UnscaledDeltaTime));
            if (!dodging) LeaveGunWhenOutOfArc(soldier, MathF.Abs(error.X) > GunArcDegrees, now);
            bool onFoe = CrosshairOnFoe(view, soldier);
            RiseWhenNoShot(soldier, view, foe, onFoe, now);
            _hands.Hold(KeyCode.F, onFoe && !throwing);
            if (onFoe && !throwing) ThrowIfWorth(soldier, view, foe, now);
        }
        else
        {
            _hands.Hold(KeyCode.F, false);
            if (now - _lastFoeSeen > ReloadIdleSeconds) ReloadIfLow(soldier, now);
            if (!dodging) seeking = Seek(soldier, view, now);
        }
        // Crouched, the soldier could not walk on: a seek or a dodge keeps him up.
        if (!seeking && !dodging) KeepDownWhenHurt(soldier, now);
        UseMedKitWhenLow(soldier, now);
    }

    /// <summary>
    /// Aimed at a foe for a while without the crosshair coming onto it (a prop behind him in the camera's way, or the
    /// view stopping short of it), he does as a person would: he gets up from his crouch, which lifts the view, and
    /// the look finger presses afresh. Still without a shot after that, he lobs a throw over what hides the foe.
    /// </summary>
    private void RiseWhenNoShot(in SoldierReadout soldier, Transform view, in Foe foe, bool onFoe, float now)
    {
        if (onFoe || !ReferenceEquals(_aimedAt, foe.Root))
        {
            _lastClearShot = now;
            _noShotSpells = 0;
        }
        _aimedAt = foe.Root;
        if (now - _lastClearShot < NoShotSeconds) return;
        _lastClearShot = now;
        _hands.LiftFinger();
        if (soldier.IsDown) StandUp(soldier, now);
        if (++_noShotSpells >= 2) Throw(soldier, view, foe, now);
    }

    /// <summary>Steps away from an enemy throw that will come down within its blast's reach of him; true while he does.</summary>
    private bool Dodge(in SoldierReadout soldier)
    {
        if (soldier.Body is { } body && !soldier.OnRotaryGun
            && _throws.TryLandingNear(body.Position, Sidestep.SafeDistance, out var landing) && _sidestep.Away(body, landing, soldier.IsDown))
            return true;
        _sidestep.Stop();
        return false;
    }

    /// <summary>
    /// Whether the gun would hit a foe now, by the same ray the shot takes; a barrel or mine in the way counts when it
    /// is far enough from the soldier for its blast to spare him.
    /// </summary>
    private bool CrosshairOnFoe(Transform view, in SoldierReadout soldier)
    {
        if (!ShotRay.Cast(view, soldier.ShotFrom ?? view.Position, out var hit) || hit.Transform is not { } part) return false;
        if (FoeScan.IsExplosive(part.GameObject)) return Vector3.Distance(hit.Point, soldier.Position) > SafeBlastDistance;
        return _foes.TryOwner(part, out _);
    }

    /// <summary>
    /// With targets left and none in sight for a while, the soldier walks toward the nearest one until it comes
    /// into sight: cover, a wall or a wreck may hide it from where the wave left him. True while he seeks.
    /// </summary>
    private bool Seek(in SoldierReadout soldier, Transform view, float now)
    {
        if (now - _lastFoeSeen < SeekAfterSeconds || soldier.Body is not { } body || !_foes.TryNearestTarget(body.Position, out var target))
        {
            _hands.Hold(KeyCode.W, false);
            _hands.LiftFinger();
            return false;
        }
        // Held forward runs, and a run does not lift a crouched soldier: he gets up first.
        if (soldier.IsDown)
        {
            _hands.Hold(KeyCode.W, false);
            StandUp(soldier, now);
            return true;
        }
        Vector3 at = target.Root.Transform.Position;
        if (_flank is { } flank && now < _flankUntil)
        {
            if (!_walker.WalkTo(view, body, flank, FlankStop)) return true;
        }
        else if (!_walker.WalkTo(view, body, at, SeekStop)) return true;
        // Up to it, or beside it, and still out of sight (a wreck or a wall stands between): he steps round it, to
        // one side and then the other.
        var across = new Vector3(at.Z - body.Position.Z, 0f, body.Position.X - at.X);
        if (across.LengthSquared() < 1e-6f) across = Vector3.UnitX;
        _flank = at + Vector3.Normalize(across) * (FlankDistance * _flankSide);
        _flankSide = -_flankSide;
        _flankUntil = now + FlankSeconds;
        return true;
    }

    /// <summary>The rotary gun swings only so far: a foe outside its arc is fought on foot, backing off the gun.</summary>
    private void LeaveGunWhenOutOfArc(in SoldierReadout soldier, bool outOfArc, float now)
    {
        bool manned = soldier.OnRotaryGun;
        if (!manned || !outOfArc || !soldier.CanLeaveRotaryGun) _outOfArcSince = now;
        bool back = now < _backOffUntil || (now - _outOfArcSince > OutOfArcSeconds && manned);
        if (back && now >= _backOffUntil) _backOffUntil = now + BackOffSeconds;
        _hands.Hold(KeyCode.S, back);
    }

    /// <summary>A grenade, or a fire bottle once the grenades are gone, at armour or at a group of soldiers.</summary>
    private void ThrowIfWorth(in SoldierReadout soldier, Transform view, in Foe foe, float now)
    {
        bool worth = foe.Kind == FoeKind.Armour || (foe.Kind != FoeKind.Aircraft && _foes.SoldiersNear(foe.AimPoint, GroupRadius) >= 2);
        if (worth) Throw(soldier, view, foe, now);
    }

    /// <summary>A grenade, or a fire bottle once the grenades are gone, at <paramref name="foe"/> when it is far enough off to spare him.</summary>
    private void Throw(in SoldierReadout soldier, Transform view, in Foe foe, float now)
    {
        float distance = Vector3.Distance(view.Position, foe.AimPoint);
        if (distance < MinThrowDistance || foe.Kind == FoeKind.Aircraft) return;
        KeyCode key;
        if (soldier.Grenade.Reaches(distance)) key = KeyCode.G;
        else if (soldier.FireBottle.Reaches(distance)) key = KeyCode.B;
        else return;
        _hands.Hold(KeyCode.F, false);
        _hands.Press(key);
        _throwUntil = now + ThrowSeconds;
    }

    private void ReloadIfLow(in SoldierReadout soldier, float now)
    {
        if (now < _nextKeyAt || soldier.IsDown || soldier.MagazineSize <= 0) return;
        if (soldier.RoundsFired * 3 < soldier.MagazineSize || soldier.IsReloading) return;
        _hands.Press(KeyCode.R);
        _nextKeyAt = now + ReloadIdleSeconds;
    }

    /// <summary>
    /// Hurt, the soldier crouches where he is (the crouch button): crouched and not firing, rifle fire passes over him.
    /// Otherwise he stands, out of a cover point's crouch too, for crouched he fires much more slowly.
    /// </summary>
    private void KeepDownWhenHurt(in SoldierReadout soldier, float now)
    {
        if (soldier.OnRotaryGun || soldier.IsReloading) return;
        bool down = soldier.Health < HurtHealth;
        if (down == soldier.IsDown) return;
        if (down) PressCrouchButton(soldier, now);
        else StandUp(soldier, now);
    }

    /// <summary>The crouch button as often as it takes to stand: twice when a cover point, not the button, crouched him.</summary>
    private void StandUp(in SoldierReadout soldier, float now)
    {
        if (now < _nextCrouchAt || !soldier.CrouchButtonShown || !soldier.IsDown) return;
        _hands.Press(KeyCode.Space);
        _nextCrouchAt = now + (soldier.DownByButton ? CrouchRetrySeconds : TapGapSeconds);
    }

    /// <summary>Space, the crouch button, which crouches or stands; pressed again only after a moment, for it toggles.</summary>
    private void PressCrouchButton(in SoldierReadout soldier, float now)
    {
        if (now < _nextCrouchAt || !soldier.CrouchButtonShown) return;
        _hands.Press(KeyCode.Space);
        _nextCrouchAt = now + CrouchRetrySeconds;
    }

    private void UseMedKitWhenLow(in SoldierReadout soldier, float now)
    {
        if (now < _nextKeyAt || soldier.Health >= MedKitHealth || soldier.MedKits <= 0) return;
        _hands.Press(KeyCode.H);
        _nextKeyAt = now + 1f;
    }
}
