namespace Ashfront.Engine.Effects;

/// <summary>
/// A behaviour that shows copies of templates in play (shot effects, projectiles, blasts) and can make them ahead,
/// hidden: a level asks every one of its own when it is built, so that the fight pays nothing for them. An
/// <see cref="EffectPool"/> asks the copies it makes in turn, so that a projectile's own blast is made with it.
/// </summary>
public interface IPreparesCopies
{
    void PrepareCopies();
}
