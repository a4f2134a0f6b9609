namespace Ashfront.Game.Enemies;

/// <summary>
/// An enemy soldier's status. So far only its posture, which the wave list sets when it alerts the wave; health,
/// damage, hurt and death come with the enemy work.
/// </summary>
public sealed class EnemyStatus : MonoBehaviour
{
    public EnemyState CurrentEnemyState = EnemyState.IdleWalk;
}
