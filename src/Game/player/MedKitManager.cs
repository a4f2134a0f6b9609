using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player;

/// <summary>The med-kit button: spends one stored kit to bring the soldier back to full health.</summary>
public sealed class MedKitManager : MonoBehaviour
{
    private const float FullHealth = 100f;

    /// <summary>Kits shown on the button.</summary>
    public int MedKitCount;
    public Text? Text_MedKitCount;

    private int _shownCount = int.MinValue;

    private static int StoredKits
    {
        get => SavedValue.Count(MyGamePrefs.TotalMedKit, 0);
        set => PlayerPrefs.SetInt(MyGamePrefs.TotalMedKit, value);
    }

    protected override void Start() => MedKitCount = StoredKits;

    protected override void Update()
    {
        // Rewritten only when the count changes, so a steady frame builds no string.
        if (MedKitCount == _shownCount || Text_MedKitCount == null) return;
        _shownCount = MedKitCount;
        Text_MedKitCount.Value = MedKitCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Uses a kit when there is one and the soldier is hurt; at full health nothing is spent.</summary>
    public void CheckMedKit()
    {
        int stored = StoredKits;
        if (stored <= 0)
        {
            Debug.Log("No Med Kits");
            return;
        }
        if (PlayerManager.myScript is not { } player || !player || player.PlayerHealth >= FullHealth) return;
        StoredKits = stored - 1;
        MedKitCount = StoredKits;
        player.PlayerHealth = FullHealth;
    }
}
