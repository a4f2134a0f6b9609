using Ashfront.Engine.Core;

namespace Ashfront.Engine.Animation;

/// <summary>
/// An animation controller's parameters: named ints, floats, bools and triggers that game code sets and the content's
/// rigs read to pose their model. A name is created the first time it is set; reading a name never set gives the
/// type's default. Each kind has its own names. A trigger stays set until a rig consumes it or it is reset.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _triggers = new(StringComparer.Ordinal);
    private float _speed = 1f;

    /// <summary>Playback rate the rig applies to its poses; 0 freezes them.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed cannot be negative.");
    }

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>
    /// Moves the float toward <paramref name="value"/> as a first-order lag with time constant
    /// <paramref name="dampTime"/>, for the frame time <paramref name="deltaTime"/>; a damp time of 0 sets it at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            _floats[name] = value;
            return;
        }
        float current = _floats.GetValueOrDefault(name);
        _floats[name] = current + (value - current) * (1f - MathF.Exp(-deltaTime / dampTime));
    }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetTrigger(string name) => _triggers[name] = true;
    public void ResetTrigger(string name) => _triggers[name] = false;

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _triggers.GetValueOrDefault(name);

    /// <summary>For rigs: true, and the trigger cleared, when it was set.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_triggers.GetValueOrDefault(name)) return false;
        _triggers[name] = false;
        return true;
    }

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        base.CopyFrom(source, map);
        var src = (Animator)source;
        _speed = src._speed;
        _ints = new Dictionary<string, int>(src._ints, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(src._floats, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(src._bools, StringComparer.Ordinal);
        _triggers = new Dictionary<string, bool>(src._triggers, StringComparer.Ordinal);
    }
}
