using Ashfront.Engine.Core;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// A short line at the foot of the screen that says something happened and goes away by itself. Lines shown while
/// one is up wait their turn, so two in a row are both read. Runs on real time, so a paused game still clears it.
/// </summary>
public sealed class GameToast : MonoBehaviour
{
    public const float ShowSeconds = 2f;

    /// <summary>More waiting than this and the oldest waiting line is dropped: a toast is news, not a log.</summary>
    private const int MaxWaiting = 4;

    public static GameToast? instance;

    public GameObject? Plate;
    public Text? Message;

    private readonly Queue<string> _waiting = new();
    private float _hideAt;

    protected override void Awake()
    {
        instance = this;
        if (Plate != null) Plate.SetActive(false);
    }

    /// <summary>The line on screen; null when none is.</summary>
    public string? Showing => Plate != null && Plate.ActiveSelf && Message != null ? Message.Value : null;

    public int WaitingCount => _waiting.Count;

    public void Show(string message)
    {
        Debug.Log($"Toast: {message}");
        if (Showing is null) Display(message);
        else
        {
            if (_waiting.Count == MaxWaiting) _waiting.Dequeue();
            _waiting.Enqueue(message);
        }
    }

    protected override void Update()
    {
        if (Showing is null || Time.UnscaledNow < _hideAt) return;
        if (_waiting.TryDequeue(out var next)) Display(next);
        else if (Plate != null) Plate.SetActive(false);
    }

    private void Display(string message)
    {
        if (Message != null) Message.Value = message;
        if (Plate != null) Plate.SetActive(true);
        _hideAt = Time.UnscaledNow + ShowSeconds;
    }
}
