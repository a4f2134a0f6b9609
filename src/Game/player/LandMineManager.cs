/*
 * Holds a component whose explosion call returns at once and changes no state.
 */
namespace Ashfront.Game.Player;

public sealed class LandMineManager : MonoBehaviour
{
    public void Explosion_Call() { }
}
