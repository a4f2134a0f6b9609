/*
 * Holds an explosion entry point whose body is empty: calling it changes nothing.
 */
namespace Ashfront.Game.Player;

public sealed class BarrelManager : MonoBehaviour
{
    public void Explosion_Call() { }
}
