/*
 * Loads the prop gallery by its build index from the menu and checks that the catalogue and the
 * scene agree: one root object per catalogue name, with ground beneath it, and a main camera.
 */
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Content.Demos;

public sealed class PropGallerySceneTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_gallery_opens_by_its_index_and_shows_every_prop_once_on_its_environments_ground()
    {
        GameBootstrap.Install(_rt.Runtime, SceneNames.Menu);
        _rt.Step();
        // Loading by number and then comparing name and index ties the two together.
        _rt.Runtime.SceneLoader.Load(107);
        _rt.Step(2);

        var scene = SceneManager.GetActiveScene();
        Assert.Equal((SceneNames.PropGallery, 107), (scene.Name, scene.BuildIndex));
        foreach (var name in PropCatalog.Names)
        {
            // Single fails both for a missing prop and for a duplicate. The ray below starts 0.01
            // above the foot so that it does not begin on the surface itself, and its mask keeps
            // the prop's own colliders from counting unless they are on the ground layer.
            var prop = Assert.Single(scene.Roots, o => o.Name == name);
            // Each stands on a stretch of ground: straight down from its foot a ray meets the ground slab.
            Assert.True(Physics.Raycast(prop.Transform.Position + new System.Numerics.Vector3(0f, 0.01f, 0f), -System.Numerics.Vector3.UnitY, out _, 1f, LayerMask.GetMask("Ground")), name);
        }
        Assert.NotNull(Camera.Main);
    }
}
