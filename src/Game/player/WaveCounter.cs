using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;

namespace Ashfront.Game.Player;

/// <summary>
/// A challenge's counter in place of the targets, read from the wave list: the wave being fought out of all, and
/// how many of its enemies are left. Each text is rewritten only when its number changes.
/// </summary>
public sealed class WaveCounter : MonoBehaviour
{
    public Text? Text_Wave;
    public Text? Text_EnemiesLeft;

    private int _shownWave = -1;
    private int _shownWaves = -1;
    private int _shownLeft = -1;

    protected override void Update()
    {
        if (Level_Info.myScript is not { } list || !list) return;
        int waves = list.Total_Waves.Length;
        // Past the last wave the list has moved on to none; the last one stays shown.
        int wave = Math.Min(list.CurrentWave + 1, waves);
        int left = list.Enemies_in_Wave.Count;
        if ((wave != _shownWave || waves != _shownWaves) && Text_Wave != null)
        {
            _shownWave = wave;
            _shownWaves = waves;
            Text_Wave.Value = wave + " / " + waves;
        }
        if (left != _shownLeft && Text_EnemiesLeft != null)
        {
            _shownLeft = left;
            Text_EnemiesLeft.Value = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
