using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.InputModel;

/// <summary>
/// A keyboard axis: two keys each way. The raw value is -1, 0 or 1; the smoothed value moves toward it at
/// <see cref="Sensitivity"/> units per second, falls back to 0 at <see cref="Gravity"/>, and snaps to 0 first
/// when the direction reverses. The main keys can be rebound; the alternates stay.
/// </summary>
internal sealed class InputAxis
{
    public const float Gravity = 3f;
    public const float Sensitivity = 3f;

    private readonly KeyCode _positiveAlt, _negativeAlt;
    private KeyCode _positive, _negative;

    public InputAxis(KeyCode positive, KeyCode positiveAlt, KeyCode negative, KeyCode negativeAlt)
    {
        _positive = positive;
        _positiveAlt = positiveAlt;
        _negative = negative;
        _negativeAlt = negativeAlt;
    }

    public void Rebind(KeyCode positive, KeyCode negative)
    {
        _positive = positive;
        _negative = negative;
    }

    public float Value { get; private set; }
    public float Raw { get; private set; }

    public void Update(bool[] held, float dt)
    {
        float up = held[(int)_positive] || held[(int)_positiveAlt] ? 1f : 0f;
        float down = held[(int)_negative] || held[(int)_negativeAlt] ? 1f : 0f;
        Raw = up - down;
        if (Raw == 0f)
        {
            Value = Mathf.MoveTowards(Value, 0f, Gravity * dt);
            return;
        }
        if (Value * Raw < 0f) Value = 0f;
        Value = Mathf.MoveTowards(Value, Raw, Sensitivity * dt);
    }
}
