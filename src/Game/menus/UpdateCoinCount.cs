using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Menus;

/// <summary>A coin counter: keeps its text on the current balance, rewriting it only when the balance changes.</summary>
public sealed class UpdateCoinCount : MonoBehaviour
{
    public Text? _CoinText;
    /// <summary>The last balance shown; −1 before the first.</summary>
    public int currentCoinVal = -1;

    protected override void Awake() => _CoinText ??= GetComponent<Text>();

    protected override void Update()
    {
        int coins = StaticVariables.mi_TotalCoins;
        if (coins == currentCoinVal) return;
        currentCoinVal = coins;
        if (_CoinText != null) _CoinText.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
