using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Makes one of the game's own soldiers a level target: when it dies it reports one target done to the level's
/// counter, once, as tanks and tactical soldiers report themselves.
/// </summary>
public sealed class SoldierTarget : MonoBehaviour
{
    private EnemyStatus? _status;

    protected override void Awake()
    {
        _status = GetComponent<EnemyStatus>();
        if (_status != null) _status.Died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_status != null) _status.Died -= OnDied;
    }

    // The soldier dies once, so its target is reported once.
    private void OnDied(IWaveSoldier soldier)
    {
        if (GameManager.myScript is { } game && game && game.scr_LevelInfo is { } targets && targets) targets.Check_LevelTargets();
    }
}
