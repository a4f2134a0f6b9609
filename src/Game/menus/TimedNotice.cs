using Ashfront.Engine.Core;

namespace Ashfront.Game.Menus;

/// <summary>A short message that shows itself for a moment and hides again.</summary>
public sealed class TimedNotice : MonoBehaviour
{
    public float mf_ShowSeconds = 2f;

    /// <summary>Shows the notice; showing it again while up restarts its time.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), mf_ShowSeconds);
    }

    public void Hide() => GameObject.SetActive(false);
}
