using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Where a gun takes its bullets from: the game's pool. The object handed out must carry a <see cref="Bullet"/>
/// and be active; it goes back to the pool by being deactivated when its flight ends.
/// </summary>
public interface IBulletSource
{
    /// <summary>A ready bullet of the given kind, or null when every bullet of that kind is in flight.</summary>
    GameObject? GetBullet(int kindCode);
}
