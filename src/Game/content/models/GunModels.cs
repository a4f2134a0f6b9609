using Ashfront.Engine.Core;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Models;

/// <summary>
/// The turning gun models of the upgrade page, in the looks of <see cref="GunShapes"/>. Each model is a root on the
/// display stage, hidden.
/// </summary>
public static class GunModels
{
    private const float TurnSpeed = 35f;
    private const float ModelScale = 1.8f;

    public static GameObject[] Build(Vector3 stage)
    {
        var guns = new GameObject[GunTable.Guns.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = BuildOne(i + 1, stage);
        return guns;
    }

    private static GameObject BuildOne(int gunNumber, Vector3 stage)
    {
        var root = new GameObject("Gun_" + gunNumber);
        root.SetActive(false);
        root.Transform.Position = stage;
        root.Transform.LocalScale = new Vector3(ModelScale, ModelScale, ModelScale);
        root.AddComponent<RotateObject>().RoteationSpeed = TurnSpeed;

        GunShapes.Build(root.Transform, gunNumber);
        return root;
    }
}
