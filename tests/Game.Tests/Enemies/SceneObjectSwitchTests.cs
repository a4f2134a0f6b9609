/*
 * Checks components that act when their object is shown: DestroyAfter and Disableit hide it again
 * after a short delay, EnableAI activates a list of objects and DestroySceneObject destroys one.
 * Hidden makes the objects inactive, so that components can be added and their lists filled before
 * SetActive sets them off.
 */
using Ashfront.Engine.Core;
using Ashfront.Game.Enemies;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class SceneObjectSwitchTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public static TheoryData<string> Hiders => ["DestroyAfter", "Disableit"];

    [Theory]
    [MemberData(nameof(Hiders))]
    public void A_timed_hider_hides_its_object_after_its_delay_every_time_it_is_shown(string kind)
    {
        var effect = Hidden("Effect");
        if (kind == "DestroyAfter") effect.AddComponent<DestroyAfter>();
        else effect.AddComponent<Disableit>();

        // The second showing proves that the delay runs anew. Still visible at 0.12 s and hidden
        // at 0.17 s, the object has a delay between the two.
        for (int showing = 0; showing < 2; showing++)
        {
            effect.SetActive(true);
            _rt.StepSeconds(0.12f);
            Assert.True(effect.ActiveSelf);
            _rt.StepSeconds(0.05f);
            Assert.False(effect.ActiveSelf);
            // An engine object converts to false once destroyed, so this shows that the object was
            // only hidden, whatever the component's name suggests.
            Assert.True(effect);
        }
    }

    [Fact]
    public void A_reshown_hider_gets_its_full_time_again()
    {
        var effect = Hidden("Effect");
        effect.AddComponent<DestroyAfter>();
        effect.SetActive(true);
        _rt.StepSeconds(0.1f);
        effect.SetActive(false);
        effect.SetActive(true);
        // By now 0.2 s have passed since the first showing, longer than the delay, so a countdown
        // left over from it would have hidden the object. The next 0.07 s make 0.17 s since the
        // second showing.
        _rt.StepSeconds(0.1f);
        Assert.True(effect.ActiveSelf);
        _rt.StepSeconds(0.07f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Showing_the_switch_turns_its_objects_on_and_destroys_its_others()
    {
        var soldiers = new[] { Hidden("A"), Hidden("B") };
        var props = new[] { new GameObject("Crate"), new GameObject("Fence") };
        var trigger = Hidden("Trigger");
        trigger.AddComponent<EnableAI>().mlist_AI = [.. soldiers];
        trigger.AddComponent<DestroySceneObject>().DelObj = props;
        // A step with the trigger still hidden must change nothing, which ties the effects below
        // to the showing itself.
        _rt.Step();
        Assert.All(soldiers, s => Assert.False(s.ActiveSelf));
        Assert.All(props, p => Assert.True(p));

        trigger.SetActive(true);
        _rt.Step();
        Assert.All(soldiers, s => Assert.True(s.ActiveSelf));
        Assert.All(props, p => Assert.False(p));
    }
}
