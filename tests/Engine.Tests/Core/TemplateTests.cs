/*
 * Checks what Instantiate carries over when it copies a template or a live object. BuildTemplate
 * makes a small tree whose Soldier points both inside the tree and at an outside target, and the
 * tests compare a copy with its source. References within the tree must lead to the copy's own
 * parts, outside ones stay as they are, and working state starts anew. Awake runs on active
 * copies, not on the template.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Core;

/// <summary>
/// Copied by value along with its owner: a copy gets its own Loadout and its own Items list, so
/// changing one leaves the other alone.
/// </summary>
[TemplateData]
public sealed class Loadout
{
    public int Ammo = 30;
    public List<string> Items = new() { "knife" };
}

public sealed class Soldier : MonoBehaviour
{
    public GameObject? Muzzle;          // inside the tree: remapped
    public GameObject? Target;          // outside the tree: kept
    public List<GameObject> Parts = new();
    public Transform[] Bones = Array.Empty<Transform>();
    public float Health = 100f;
    public Loadout Kit = new();
    /// <summary>
    /// Private, yet copied because of SerializeField. `_shotsFired` has no such mark, so a copy
    /// keeps its initial 0.
    /// </summary>
    [SerializeField] private int _rank = 1;
    private int _shotsFired;            // working state: never copied
    /// <summary>
    /// Being public, this would be copied without the attribute, and a copy would then start from
    /// its source's count instead of counting its own Awake calls.
    /// </summary>
    [NotCopied] public int AwakeCount;

    public int Rank { get => _rank; set => _rank = value; }
    public int ShotsFired { get => _shotsFired; set => _shotsFired = value; }

    protected internal override void Awake() => AwakeCount++;
}

public sealed class TemplateTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    private static (GameObject root, Soldier soldier, GameObject muzzle) BuildTemplate(GameObject target)
    {
        var root = GameObject.CreateTemplate("Soldier");
        root.Tag = "Enemy";
        root.Layer = 9;
        var arm = new GameObject("Arm", root.Transform);
        var muzzle = new GameObject("Muzzle", arm.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var s = root.AddComponent<Soldier>();
        s.Muzzle = muzzle;
        s.Target = target;
        s.Parts.Add(arm);
        // The list mixes an object inside the tree with one outside it, so remapping has to be
        // decided element by element.
        s.Parts.Add(target);
        s.Bones = new[] { arm.Transform, muzzle.Transform };
        // These values differ from the field initialisers, so a copy cannot match them merely by
        // being newly constructed.
        s.Health = 55f;
        s.Rank = 3;
        s.ShotsFired = 12;
        s.Kit.Ammo = 7;
        return (root, s, muzzle);
    }

    [Fact]
    public void A_template_runs_nothing_until_copied()
    {
        var (root, soldier, _) = BuildTemplate(new GameObject("player"));
        _rt.Step(3);
        Assert.Equal(0, soldier.AwakeCount);
        Assert.False(root.ActiveInHierarchy);
        Assert.Null(GameObject.Find("Soldier"));
    }

    [Fact]
    public void Copies_remap_references_inside_the_tree_and_keep_those_outside()
    {
        var player = new GameObject("player");
        var (root, template, templateMuzzle) = BuildTemplate(player);

        // Passing a component copies its whole GameObject and returns the matching component of
        // the copy.
        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 5), Geometry.Euler(0, 90, 0));
        var copyRoot = copy.GameObject;

        Assert.NotSame(template, copy);
        Assert.Equal("Soldier", copyRoot.Name);
        Assert.Equal("Enemy", copyRoot.Tag);
        Assert.Equal(9, copyRoot.Layer);
        Assert.Equal(1, copy.AwakeCount);
        Assert.Equal(0, template.AwakeCount);

        // Found by path from the copy's root, which gives the expected object without relying on
        // the copied fields under test.
        var copyMuzzle = copyRoot.Transform.Find("Arm/Muzzle")!.GameObject;
        Assert.Same(copyMuzzle, copy.Muzzle);
        Assert.NotSame(templateMuzzle, copy.Muzzle);
        Assert.Same(player, copy.Target);
        Assert.Same(copyRoot.Transform.Find("Arm")!.GameObject, copy.Parts[0]);
        Assert.Same(player, copy.Parts[1]);
        Assert.NotSame(template.Parts, copy.Parts);
        Assert.Same(copyMuzzle.Transform, copy.Bones[1]);

        Assert.Equal(55f, copy.Health);
        Assert.Equal(3, copy.Rank);
        Assert.Equal(0, copy.ShotsFired);
        Assert.Equal(7, copy.Kit.Ammo);
        Assert.NotSame(template.Kit, copy.Kit);
        copy.Kit.Items.Add("rope");
        Assert.Single(template.Kit.Items);

        // The rotated copy carries its child along: the muzzle sits 1 m along world +X.
        var p = copyMuzzle.Transform.Position;
        // The muzzle's local (0, 0, 1) turned 90 degrees about Y is (1, 0, 0), and adding the
        // root's (10, 0, 5) gives (11, 0, 5).
        Assert.Equal(11f, p.X, 3);
        Assert.Equal(5f, p.Z, 3);
    }

    [Fact]
    public void Copying_a_live_object_copies_its_saved_state_and_activity()
    {
        var live = new GameObject("crate");
        var s = live.AddComponent<Soldier>();
        s.Health = 12f;
        live.SetActive(false);
        var copy = EngineObject.Instantiate(live);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(12f, copy.GetComponent<Soldier>()!.Health);
        // The source was active when the component was added, so its own count is already 1. The
        // copy starts inactive and reads 0 until SetActive(true) wakes it.
        Assert.Equal(0, copy.GetComponent<Soldier>()!.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Soldier>()!.AwakeCount);
    }

    [Fact]
    public void Copies_are_placed_under_a_parent()
    {
        var parent = new GameObject("squad");
        parent.Transform.Position = new Vector3(0, 0, 100);
        var (root, _, _) = BuildTemplate(parent);
        var copy = EngineObject.Instantiate(root, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template root was never moved, so its local position is kept under the parent and
        // the 100 comes from the parent alone.
        Assert.Equal(100f, copy.Transform.Position.Z, 3);
    }
}
