using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Enemies;

/// <summary>
/// A piece beside a soldier's <see cref="EnemyStatus"/> that acts the moment he dies; it stops listening with its
/// object.
/// </summary>
public abstract class SoldierDeathListener : MonoBehaviour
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

    private void OnDied(IWaveSoldier soldier) => SoldierDied();

    /// <summary>The soldier has died; he dies once, so this comes once.</summary>
    protected abstract void SoldierDied();
}
