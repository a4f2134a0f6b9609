using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// The player as the tactical soldiers see him: a target on the player's team, which the AI team hunts and shoots
/// and the player's team fights beside, and the receiver of what their bullets deal him.
/// </summary>
public sealed class PlayerTarget : MonoBehaviour, IDamageReceiver
{
    /// <summary>Where the soldiers aim at the player standing, and down behind his cover: his chest either way.</summary>
    public const float StandingAimHeight = 1.3f;
    public const float CoverAimHeight = 0.8f;

    public static PlayerTarget? myScript;

    public TeamTarget? Target;

    private TPS_Controls? _controls;

    protected override void Awake()
    {
        myScript = this;
        Target = TeamTarget.Mark(GameObject, AIproperties.PlayerTeamId);
        Target.AlliedTeamIds = [AIproperties.PlayerTeamId];
        Target.EnemyTeamIds = [AIproperties.AITeamId];
        Target.AimHeight = StandingAimHeight;
        _controls = GetComponent<TPS_Controls>();
        if (_controls != null) _controls.CoverChanged += AimLow;
    }

    protected override void OnDestroy()
    {
        if (_controls != null) _controls.CoverChanged -= AimLow;
    }

    /// <summary>Behind cover the soldiers look and shoot at his crouched chest, which the cover hides.</summary>
    private void AimLow(bool inCover)
    {
        if (Target != null) Target.AimHeight = inCover ? CoverAimHeight : StandingAimHeight;
    }

    /// <summary>Whether <paramref name="target"/> is the player.</summary>
    public static bool IsPlayer(TeamTarget? target) => target is not null && myScript is { } player && player && player.Target == target;

    /// <summary>The hit is put down to the shooter's wave, as the game's own soldiers' hits are, and the HUD points at the shooter.</summary>
    public void TakeDamage(float amount, TeamTarget? shooter)
    {
        GameObject? by = shooter is { } soldier && soldier ? soldier.GameObject : null;
        if (PlayerManager.myScript is { } manager && manager) manager.PlayerDamage(amount, by is null ? null : by.Transform.Position, HarmSource.Tactical);
        if (by is not null) CombatRecord.Current?.HitOnPlayer(by);
    }
}
