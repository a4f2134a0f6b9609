using Ashfront.Engine.Core;

namespace Ashfront.Game.Player;

/// <summary>The crosshairs on the HUD, of which one is shown and active.</summary>
public sealed class CrosshairManager : MonoBehaviour
{
    public static CrosshairManager? instance;

    public int index;
    public Crosshair? activeCrosshair;
    public Crosshair?[] crosshairs = [];

    protected override void Awake() => instance = this;

    protected override void Start() => DefineCrosshairByIndex(index);

    /// <summary>Shows entry <paramref name="i"/> alone and makes it the active one; an index out of range changes nothing.</summary>
    public void DefineCrosshairByIndex(int i)
    {
        if ((uint)i >= (uint)crosshairs.Length) return;
        index = i;
        for (int c = 0; c < crosshairs.Length; c++)
            if (crosshairs[c] is { } crosshair) crosshair.GameObject.SetActive(c == i);
        activeCrosshair = crosshairs[i];
    }

    /// <summary>Activates the first crosshair whose object has the name <paramref name="n"/>.</summary>
    public void DefineCrosshairByName(string n)
    {
        for (int c = 0; c < crosshairs.Length; c++)
        {
            if (crosshairs[c] is { } crosshair && crosshair.GameObject.Name == n)
            {
                DefineCrosshairByIndex(c);
                return;
            }
        }
    }
}
