/*
 * Holds one preference as a kind tag plus a slot per kind, with equality that lets the store skip
 * writing an unchanged value.
 */
namespace Ashfront.Engine.Services;

/// <summary>
/// Int is zero, so a default PreferenceValue equals Of(0).
/// </summary>
internal enum PreferenceKind { Int, Float, String }

/// <summary>One stored value: the kind it was written as and the value itself, kept unboxed.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PreferenceKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    /// <summary>
    /// Each factory leaves the other slots at zero or null, so Equals can compare them all without
    /// branching on Kind.
    /// </summary>
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>
    /// Of(1) and Of(1f) differ, so storing a key as another kind counts as a change.
    /// </summary>
    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, Text);
}
