using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Vehicles;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// A bot that plays a level through the same input a person uses: it drags the look pad toward the nearest enemy in
/// sight, holds F while the crosshair is on one, reloads with R, crouches with Space when hurt, throws grenades (G)
/// and fire bottles (B) at groups and vehicles, uses med kits (H), goes through the first level's help and tutorial
/// and taps the revive offer's button. It reads the world to decide, never to act: every act is a key, a tap or a
/// drag queued before the frame, as the host queues a person's.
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
    private const float CrouchRetrySeconds = 0.6f;
    private const float ThrowSeconds = 1.4f;
    private const float MinThrowDistance = 7f;
    private const float GroupRadius = 4f;
    private const float ReloadIdleSeconds = 1f;
    private const float SafeBlastDistance = 7f;
    private const float SeekAfterSeconds = 5f;
    private const float SeekStop = 4f;
    /// <summary>A foe this far out of the rotary gun's swing for this long sends the soldier off the gun.</summary>
    private const float GunArcDegrees = 40f;
    private const float OutOfArcSeconds = 1f;
    private const float BackOffSeconds = 0.3f;

    private readonly Runtime _runtime;
    private readonly BotHands _hands;
    private readonly LookSteering _look;
    private readonly Taps _taps;
    private readonly TutorialCoach _tutorial;
    private readonly Walker _walker;
    private readonly FoeScan _foes = new();
    private readonly AimLead _lead = new();
    private Foe? _foe;
    private float _reviveSeen = -1f;
    private float _nextCrouchAt;
    private float _throwUntil;
    private float _lastFoeSeen;
    private float _nextKeyAt;
    private float _outOfArcSince;
    private float _backOffUntil;

    public Autopilot(Runtime runtime)
    {
        _runtime = runtime;
        _hands = new BotHands(runtime.Input, runtime.Screen);
        _look = new LookSteering(_hands);
        _taps = new Taps(_hands);
        _walker = new Walker(_hands, _look);
        _tutorial = new TutorialCoach(_look, _walker);
    }

    /// <summary>Revive offers the bot has taken.</summary>
    public int RevivesTaken { get; private set; }

    /// <summary>Decides this frame's input from the world as the last frame left it; call before the frame is stepped.</summary>
    public void Drive()
    {
        float now = _runtime.Time.UnscaledNow;
        if (TPS_Controls.myScript is not { } soldier || !soldier || GameManager.myScript is not { } game || !game
            || PlayAreaManager.myScript is not { } hud || !hud || GameManager.IsLevelOver)
        {
            _hands.LetGo();
            return;
        }
        if (hud.mg_Help is { ActiveInHierarchy: true } help)
        {
            _hands.LetGo();
            _taps.Tap(help, CloseHelp, now);
            return;
        }
        if (game.CurrentGameState == GameManager.GameStates.At_Revive)
        {
            _hands.LetGo();
            TakeRevive(hud, now);
            return;
        }
        _reviveSeen = -1f;
        if (!GameManager.IsInGame || _runtime.Time.TimeScale <= 0f || soldier.mb_CanAutoMove || Camera.Main is not { } camera)
        {
            _hands.LetGo();
            _foe = null;
            _lastFoeSeen = now;
            return;
        }
        _foes.Update();
        var view = camera.Transform;
        if (soldier.Character is { } body && _tutorial.Drive(view, body.Transform, now, _taps)) return;
        Fight(soldier, hud, view, now);
    }

    private void TakeRevive(PlayAreaManager hud, float now)
    {
        if (_reviveSeen < 0f) _reviveSeen = now;
        if (now - _reviveSeen >= ReviveReadSeconds && _taps.Tap(hud.mg_Revive, Revive, now)) RevivesTaken++;
    }

    private void Fight(TPS_Controls soldier, PlayAreaManager hud, Transform view, float now)
    {
        bool throwing = now < _throwUntil;
        // Through a throw the aim stays on what it was thrown at, for the release lands where the crosshair is.
        if (!throwing || _foe is not { IsAlive: true }) _foe = _foes.TryPick(view.Position, _foe, out var picked) ? picked : null;

        bool seeking = false;
        if (_foe is { } foe)
        {
            _lastFoeSeen = now;
            _hands.Hold(KeyCode.W, false);
            var error = _look.TurnToward(view, _lead.Ahead(foe, _runtime.Time.UnscaledDeltaTime));
            LeaveGunWhenOutOfArc(soldier, MathF.Abs(error.X) > GunArcDegrees, now);
            bool onFoe = CrosshairOnFoe(view, soldier.Transform.Position);
            _hands.Hold(KeyCode.F, onFoe && !throwing);
            if (onFoe && !throwing) ThrowIfWorth(view, foe, now);
        }
        else
        {
            _hands.Hold(KeyCode.F, false);
            if (now - _lastFoeSeen > ReloadIdleSeconds) ReloadIfLow(soldier, now);
            seeking = Seek(soldier, hud, view, now);
        }
        // Crouched, the soldier could not walk on: a seek keeps him up.
        if (!seeking) KeepDownWhenHurt(soldier, hud, now);
        UseMedKitWhenLow(now);
    }

    /// <summary>
    /// Whether the gun would hit a foe now, by the same ray from the camera the shot takes; a barrel or mine in the
    /// way counts when it is far enough from the soldier for its blast to spare him.
    /// </summary>
    private bool CrosshairOnFoe(Transform view, Vector3 soldier)
    {
        if (!Physics.Raycast(view.Position, view.Forward, out var hit, 1000f, triggers: QueryTriggerInteraction.Ignore) || hit.Transform is not { } part) return false;
        if (FoeScan.IsExplosive(part.GameObject)) return Vector3.Distance(hit.Point, soldier) > SafeBlastDistance;
        return _foes.TryOwner(part, out _);
    }

    /// <summary>
    /// With targets left and none in sight for a while, the soldier walks toward the nearest one until it comes
    /// into sight: cover, a wall or a wreck may hide it from where the wave left him. True while he seeks.
    /// </summary>
    private bool Seek(TPS_Controls soldier, PlayAreaManager hud, Transform view, float now)
    {
        if (now - _lastFoeSeen < SeekAfterSeconds || soldier.Character is not { } body || !_foes.TryNearestTarget(body.Transform.Position, out var target))
        {
            _hands.Hold(KeyCode.W, false);
            _hands.LiftFinger();
            return false;
        }
        // Held forward runs, and a run does not lift a crouched soldier: he gets up first.
        if (IsDown(soldier))
        {
            _hands.Hold(KeyCode.W, false);
            PressCrouchButton(hud, now);
            return true;
        }
        _walker.WalkTo(view, body.Transform, target.Root.Transform.Position, SeekStop);
        return true;
    }

    /// <summary>The rotary gun swings only so far: a foe outside its arc is fought on foot, backing off the gun.</summary>
    private void LeaveGunWhenOutOfArc(TPS_Controls soldier, bool outOfArc, float now)
    {
        bool manned = soldier.TempVulcanGun?.Transform.Parent?.GameObject.GetComponent<VulcanManager>() is { Is_VulcanActive: true };
        if (!manned || !outOfArc || !soldier.Is_CanMoveFromValcunGun) _outOfArcSince = now;
        bool back = now < _backOffUntil || (now - _outOfArcSince > OutOfArcSeconds && manned);
        if (back && now >= _backOffUntil) _backOffUntil = now + BackOffSeconds;
        _hands.Hold(KeyCode.S, back);
    }

    /// <summary>A grenade, or a fire bottle once the grenades are gone, at armour or at a group of soldiers.</summary>
    private void ThrowIfWorth(Transform view, in Foe foe, float now)
    {
        bool worth = foe.Kind == FoeKind.Armour || (foe.Kind != FoeKind.Aircraft && _foes.SoldiersNear(foe.AimPoint, GroupRadius) >= 2);
        if (!worth || Vector3.Distance(view.Position, foe.AimPoint) < MinThrowDistance) return;
        KeyCode key;
        if (StaticVariables._iGrenedeCount > 0 && GrenadeManager.myScript is { Is_GrenadeReady: true } grenades && InReach(grenades, view, foe)) key = KeyCode.G;
        else if (StaticVariables._iFireBottleCount > 0 && FireBottleManager.myScript is { Is_FireBottleReady: true } bottles && InReach(bottles, view, foe)) key = KeyCode.B;
        else return;
        _hands.Hold(KeyCode.F, false);
        _hands.Press(key);
        _throwUntil = now + ThrowSeconds;
    }

    private static bool InReach(HandThrow thrower, Transform view, in Foe foe) =>
        thrower.RangeValue <= 0f || Vector3.Distance(view.Position, foe.AimPoint) <= thrower.RangeValue;

    private void ReloadIfLow(TPS_Controls soldier, float now)
    {
        if (now < _nextKeyAt || IsDown(soldier) || soldier.SelectedGun?.GetComponent<WeaponManger>() is not { } gun) return;
        if (gun.FiredBullets * 3 < gun.MagazineSize || soldier.PlayerState == TPS_Controls.PlayerStates.Reloading) return;
        _hands.Press(KeyCode.R);
        _nextKeyAt = now + ReloadIdleSeconds;
    }

    /// <summary>Hurt, the soldier crouches where he is (the crouch button): crouched and not firing, rifle fire passes over him.</summary>
    private void KeepDownWhenHurt(TPS_Controls soldier, PlayAreaManager hud, float now)
    {
        if (PlayerManager.myScript is not { } player || player.PlayerHealth >= HurtHealth || IsDown(soldier)) return;
        PressCrouchButton(hud, now);
    }

    /// <summary>Space, the crouch button, which crouches or stands; pressed again only after a moment, for it toggles.</summary>
    private void PressCrouchButton(PlayAreaManager hud, float now)
    {
        if (now < _nextCrouchAt || hud.mg_BtnGetup is not { ActiveInHierarchy: true }) return;
        _hands.Press(KeyCode.Space);
        _nextCrouchAt = now + CrouchRetrySeconds;
    }

    private void UseMedKitWhenLow(float now)
    {
        if (now < _nextKeyAt || PlayerManager.myScript is not { } player || player.PlayerHealth >= MedKitHealth) return;
        if (PlayerPrefs.GetInt(MyGamePrefs.TotalMedKit, 0) <= 0) return;
        _hands.Press(KeyCode.H);
        _nextKeyAt = now + 1f;
    }

    private static bool IsDown(TPS_Controls soldier) => soldier.PlayerState is TPS_Controls.PlayerStates.Crouch
        or TPS_Controls.PlayerStates.CrouchFiring or TPS_Controls.PlayerStates.CrouchReloading;
}
