/*
 * Checks the registry that maps names to makers of templates: a maker runs on the first Load, and
 * its result is cached until UnloadUnusedAssets. The registry belongs to the current runtime,
 * which the TestRuntime field sets up for each test and Dispose ends.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.ResourceLoading;

public sealed class ResourcesTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_template_is_built_on_first_load_and_kept_until_released()
    {
        int builds = 0;
        Resources.Register("Crate", () =>
        {
            builds++;
            return GameObject.CreateTemplate("Crate");
        });
        // Registering alone must not run the maker.
        Assert.Equal(0, builds);

        var first = Resources.Load("Crate");
        Assert.NotNull(first);
        Assert.True(first!.IsTemplate);
        Assert.Same(first, Resources.Load("Crate"));
        Assert.Equal(1, builds);

        // Dropping the cached template keeps the registration, so the next Load runs the maker
        // again and returns a different object.
        Resources.UnloadUnusedAssets();
        Assert.NotSame(first, Resources.Load("Crate"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Unknown_names_load_nothing_and_names_are_exact()
    {
        Resources.Register("AIPlayer1", () => GameObject.CreateTemplate("AIPlayer1"));
        Assert.Null(Resources.Load("AIPlayer2"));
        Assert.Null(Resources.Load("aiplayer1"));
    }

    [Fact]
    public void Each_runtime_has_its_own_registry()
    {
        Resources.Register("Crate", () => GameObject.CreateTemplate("Crate"));
        using (new TestRuntime(persistentData: false))
        {
            Assert.Null(Resources.Load("Crate"));
        }
        // The inner runtime became current when it was created, so the outer one must be made
        // current again before its registry can be read.
        _rt.Runtime.MakeCurrent();
        Assert.NotNull(Resources.Load("Crate"));
    }

    [Fact]
    public void A_maker_that_returns_a_live_object_is_refused()
    {
        Resources.Register("Live", () => new GameObject("Live"));
        // Register accepts the maker unseen; the refusal comes at Load, when the object it returns
        // turns out not to be a template.
        var e = Assert.Throws<InvalidOperationException>(() => Resources.Load("Live"));
        Assert.Contains("'Live'", e.Message);
    }
}
