namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Something outside the package that soldiers' bullets can hurt: the game's player. Put the implementing component
/// on the hit collider's object or one of its ancestors.
/// </summary>
public interface IDamageReceiver
{
    /// <summary>A bullet has struck; <paramref name="shooter"/> fired it, and may have left play or died since.</summary>
    void TakeDamage(float amount, TeamTarget? shooter);
}
