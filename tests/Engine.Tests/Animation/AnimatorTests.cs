/*
 * Checks how an Animator stores integers, floats, bools and triggers by name, and how a copied
 * template gets its values. Each test gets a fresh runtime and one animator on a live object, and
 * the runtime is disposed afterwards. No parameters are declared up front: setting a name for the
 * first time creates it, and the tests read it back through the same component.
 */
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly Animator _animator;

    /// <summary>
    /// The runtime field is initialised before this body runs, so a runtime is already in place
    /// when the object is created.
    /// </summary>
    public AnimatorTests() => _animator = new GameObject("soldier").AddComponent<Animator>();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Parameters_are_created_on_first_set_and_read_back_by_kind()
    {
        Assert.Equal(0, _animator.GetInteger("AnimCount"));
        Assert.False(_animator.GetBool("Is_Shoot"));

        _animator.SetInteger("AnimCount", 14);
        _animator.SetFloat("Value_Input_V", 0.75f);
        _animator.SetBool("Is_Shoot", true);

        Assert.Equal(14, _animator.GetInteger("AnimCount"));
        Assert.Equal(0.75f, _animator.GetFloat("Value_Input_V"));
        Assert.True(_animator.GetBool("Is_Shoot"));
        Assert.Equal(0f, _animator.GetFloat("AnimCount")); // kinds keep separate names
        Assert.Empty(_rt.Log.Entries);
    }

    [Fact]
    public void A_trigger_holds_until_consumed_or_reset()
    {
        _animator.SetTrigger("RunTrigger");
        // Passing frames do not clear a trigger. The first consume does, which is why the second
        // one returns false.
        _rt.Step(3);
        Assert.True(_animator.IsTriggerSet("RunTrigger"));
        Assert.True(_animator.ConsumeTrigger("RunTrigger"));
        Assert.False(_animator.ConsumeTrigger("RunTrigger"));

        _animator.SetTrigger("Idle");
        _animator.ResetTrigger("Idle");
        Assert.False(_animator.ConsumeTrigger("Idle"));
        Assert.False(_animator.ConsumeTrigger("never set"));
    }

    [Fact]
    public void A_damped_float_lags_toward_its_target()
    {
        float previous = 0f;
        for (int i = 0; i < 30; i++)
        {
            _animator.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
            float now = _animator.GetFloat("Speed");
            Assert.True(now > previous && now < 1f);
            previous = now;
        }
        // Thirty frames is five time constants: within 1 % of the target.
        Assert.InRange(previous, 0.99f, 1f);
        // A damping time of zero skips the smoothing, so the value lands on 0.2 in one call.
        _animator.SetFloat("Speed", 0.2f, 0f, 1f / 60f);
        Assert.Equal(0.2f, _animator.GetFloat("Speed"));
    }

    [Fact]
    public void Template_copies_start_from_the_template_values_but_keep_their_own()
    {
        var template = GameObject.CreateTemplate("rig");
        var source = template.AddComponent<Animator>();
        source.SetInteger("AnimCount", 3);
        source.Speed = 0.5f;

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Equal((3, 0.5f), (copy.GetInteger("AnimCount"), copy.Speed));
        // Writing to the copy must not reach the template, or later copies would start from 9
        // instead of 3.
        copy.SetInteger("AnimCount", 9);
        Assert.Equal(3, source.GetInteger("AnimCount"));
    }
}
