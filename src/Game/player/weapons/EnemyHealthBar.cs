using Ashfront.Engine.Core;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Player.Weapons;

/// <summary>The HUD bar that shows the health of whatever the player aims at; its background shows only while there is health to show.</summary>
public sealed class EnemyHealthBar : MonoBehaviour
{
    public static EnemyHealthBar? myScript;

    /// <summary>The fill image; its fill amount is the fraction shown.</summary>
    public Image? HealthBar;
    public GameObject? HealthBarBG;

    protected override void Awake() => myScript = this;

    /// <summary>Shows a fraction 0…1 (health / 100).</summary>
    public void ShowBarPercentage(float Value)
    {
        if (HealthBarBG != null && HealthBarBG.GetComponent<Image>() is { } background) background.Enabled = Value > 0f;
        if (HealthBar != null) HealthBar.FillAmount = Value;
    }
}
