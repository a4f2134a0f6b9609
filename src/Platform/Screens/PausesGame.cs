using Ashfront.Engine.Core;

namespace Ashfront.Platform.Screens;

/// <summary>
/// Stops game time while its page shows, as a phone pauses a game under an SDK's own screen, and gives back the time
/// scale it found when the page goes. A game that changed the scale meanwhile keeps its own choice.
/// </summary>
public sealed class PausesGame : MonoBehaviour
{
    private float _found = 1f;
    private bool _holding;

    protected override void OnEnable()
    {
        _found = Time.TimeScale;
        _holding = true;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (!_holding) return;
        _holding = false;
        if (Time.TimeScale == 0f) Time.TimeScale = _found;
    }
}
