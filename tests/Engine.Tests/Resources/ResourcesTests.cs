/*
 * Checks loading templates by name through the static Engine.Resources, whose state follows the
 * current runtime. Each test registers makers in the runtime held by its own TestRuntime, then
 * looks at what Load returns and how often the maker ran.
 */
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_template_is_built_on_first_load_and_kept_until_released()
    {
        int builds = 0;
        // The Engine prefix is needed: inside this namespace a bare Resources would mean the
        // namespace itself, not the class.
        Engine.Resources.Register("Crate", () =>
        {
            builds++;
            return GameObject.CreateTemplate("Crate");
        });
        Assert.Equal(0, builds);

        var first = Engine.Resources.Load("Crate");
        Assert.NotNull(first);
        Assert.True(first!.IsTemplate);
        // The same object must come back while it is cached, with the build count still at 1.
        Assert.Same(first, Engine.Resources.Load("Crate"));
        Assert.Equal(1, builds);

        Engine.Resources.UnloadUnusedAssets();
        Assert.NotSame(first, Engine.Resources.Load("Crate"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Unknown_names_load_nothing_and_names_are_exact()
    {
        Engine.Resources.Register("AIPlayer1", () => GameObject.CreateTemplate("AIPlayer1"));
        Assert.Null(Engine.Resources.Load("AIPlayer2"));
        // Only the case differs from the registered name, and that is enough for Load to return
        // null.
        Assert.Null(Engine.Resources.Load("aiplayer1"));
    }

    [Fact]
    public void Each_runtime_has_its_own_registry()
    {
        Engine.Resources.Register("Crate", () => GameObject.CreateTemplate("Crate"));
        using (new TestRuntime(persistentData: false))
        {
            Assert.Null(Engine.Resources.Load("Crate"));
        }
        // Creating the inner runtime switched the static calls over to it, so this switches them
        // back before the outer registration is looked up.
        _rt.Runtime.MakeCurrent();
        Assert.NotNull(Engine.Resources.Load("Crate"));
    }

    [Fact]
    public void A_maker_that_returns_a_live_object_is_refused()
    {
        Engine.Resources.Register("Live", () => new GameObject("Live"));
        // The maker is not checked until Load runs it, and the message must name the entry at
        // fault.
        var e = Assert.Throws<InvalidOperationException>(() => Engine.Resources.Load("Live"));
        Assert.Contains("'Live'", e.Message);
    }
}
