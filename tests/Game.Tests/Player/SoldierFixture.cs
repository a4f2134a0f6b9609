using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Platform.TouchControls;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

/// <summary>
/// The player soldier at the origin facing +z, on touch controls, with a game manager and a HUD of three controls at
/// 1280×720: a movement stick of radius 100 without dead zone centred at window (200, 520), a look pad over the
/// right half above the fire pad, and a fire pad at the bottom right. The soldier is placed (agent on, look on).
/// </summary>
internal sealed class SoldierFixture : IDisposable
{
    public static readonly Vector2 StickCentre = new(200f, 520f);
    public static readonly Vector2 LookPadCentre = new(960f, 200f);
    public static readonly Vector2 FirePadCentre = new(1100f, 600f);
    private const int StickPointer = 0;
    private const int LookPointer = 1;
    private const int FirePointer = 2;

    public readonly TestRuntime Rt = new();
    public readonly GameManager Game;
    public readonly PlayAreaManager PlayArea;
    public readonly BuiltPlayer Player;
    public readonly Joystick Stick;

    public SoldierFixture()
    {
        Game = new GameObject("LevelCore").AddComponent<GameManager>();
        var canvas = new GameObject("Canvas_PlayArea", new RectTransform(), null);
        canvas.AddComponent<Canvas>();
        PlayArea = canvas.AddComponent<PlayAreaManager>();
        var stick = Element("JoyStick_Movement", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f), new Vector2(200f, 200f));
        Stick = stick.AddComponent<Joystick>();
        Stick.DeadZone = 0f;
        Stick.Radius = 100f;
        PlayArea.JoyStick_Movement = stick;
        PlayArea.TouchPad = Element("TouchPad", canvas.Transform, new Vector2(0.75f, 1f), new Vector2(0f, -200f), new Vector2(640f, 400f));
        PlayArea.TouchPad.AddComponent<TouchPad>();
        PlayArea.JoyStick_Fire = Element("JoyStick_Fire", canvas.Transform, new Vector2(1f, 0f), new Vector2(-180f, 120f), new Vector2(160f, 160f));
        PlayArea.JoyStick_Fire.AddComponent<TouchPad>();

        Player = PlayerSoldier.Build(Vector3.Zero, PlayArea);
        Rt.Step();
        Controls.Controls = TPS_Controls.ControlsType.Mobile;
        Controls.m_Agent!.Enabled = true;
        Player.Look.Is_StartCam = true;
    }

    public TPS_Controls Controls => Player.Controls;
    public Animator Anim => Controls.CharacterAnim!;
    public Vector3 Position => Player.Root.Transform.Position;
    public InputState In => Rt.Runtime.Input;

    private static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        go.AddComponent<Image>().Color = Color.Clear;
        return go;
    }

    /// <summary>Holds the movement stick at (x, y) of its range.</summary>
    public void HoldStick(float x, float y)
    {
        var at = StickCentre + new Vector2(x * 100f, -y * 100f);
        if (Stick.IsHeld) In.QueuePointerMove(StickPointer, at);
        else In.QueuePointerDown(StickPointer, at);
        Rt.Step();
    }

    public void ReleaseStick()
    {
        In.QueuePointerUp(StickPointer, StickCentre);
        Rt.Step();
    }

    /// <summary>Presses the look pad (or the fire pad) and drags it by <paramref name="perFrame"/> window pixels every frame for <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 perFrame, int frames, bool onFirePad = false)
    {
        int pointer = onFirePad ? FirePointer : LookPointer;
        var at = onFirePad ? FirePadCentre : LookPadCentre;
        In.QueuePointerDown(pointer, at);
        Rt.Step();
        for (int i = 0; i < frames; i++)
        {
            at += perFrame;
            In.QueuePointerMove(pointer, at);
            Rt.Step();
        }
        In.QueuePointerUp(pointer, at);
        Rt.Step();
    }

    /// <summary>A trigger tagged <paramref name="tag"/>, 2 m tall, standing on the ground at <paramref name="at"/>.</summary>
    public static GameObject Trigger(string tag, Vector3 at, Transform? parent = null)
    {
        var point = new GameObject(tag, parent) { Tag = tag };
        point.Transform.Position = at + new Vector3(0f, 1f, 0f);
        var box = point.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        return point;
    }

    public void Dispose() => Rt.Dispose();
}
