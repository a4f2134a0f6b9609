namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Makes one of the game's own soldiers a level target: when its health is gone it reports one target done to the
/// level's counter, once, as tanks and tactical soldiers report themselves.
/// </summary>
public sealed class SoldierTarget : MonoBehaviour
{
    private EnemyStatus? _status;

    protected override void Awake() => _status = GetComponent<EnemyStatus>();

    protected override void Update()
    {
        if (_status is null || _status.CurrentHealth > 0f) return;
        // Reported once: the soldier stays dead, and a disabled behaviour runs no more updates.
        Enabled = false;
        if (GameManager.myScript is { } game && game && game.scr_LevelInfo is { } targets && targets) targets.Check_LevelTargets();
    }
}
