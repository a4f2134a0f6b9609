/*
 * Builds the crosshair on a bare canvas, with no level around it, and steps one frame before the
 * tests touch the active crosshair. They cover its colour over a target, the spread of its strokes
 * and its timed rotation, reading the public fields and the strokes' images.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class CrosshairTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly CrosshairManager _manager;

    public CrosshairTests()
    {
        var canvas = new GameObject("Canvas", new RectTransform(), null);
        canvas.AddComponent<Canvas>();
        _manager = CrosshairHud.Build(canvas.Transform);
        _rt.Step();
    }

    public void Dispose() => _rt.Dispose();

    private Crosshair Active => _manager.activeCrosshair!;

    [Fact]
    public void Over_a_target_every_stroke_turns_red_and_back_to_white_off_it()
    {
        Active.ApplyColor(true);
        Assert.All(Active.parts, p => Assert.Equal(Color.Red, p.image!.Color));
        Active.ApplyColor(false);
        Assert.All(Active.parts, p => Assert.Equal(Color.White, p.image!.Color));
    }

    [Fact]
    public void A_wiggle_opens_the_strokes_out_along_their_directions_and_they_settle_back_toward_the_default()
    {
        Active.WiggleCrosshair();
        _rt.Step();
        float opened = Active.currentSpread;
        Assert.True(opened > Active.defaultSpread);
        var stroke = Active.parts[0];
        // Each stroke sits at its own direction times the spread, so one spread value moves the
        // strokes apart evenly.
        Assert.Equal(stroke.up * opened, ((RectTransform)stroke.image!.Transform).AnchoredPosition);

        _rt.Step(240);
        // After 240 frames the spread may still be up to 0.05 above the default, but must not have
        // dropped below it.
        Assert.InRange(Active.currentSpread, Active.defaultSpread, Active.defaultSpread + 0.05f);
    }

    [Fact]
    public void Turning_for_a_while_restores_the_resting_rotation_at_the_end()
    {
        Active.rotateCursor(0.5f);
        // Halfway through the 0.5 s turn. The next 0.4 s run past its end, where the resting
        // rotation must return exactly.
        _rt.StepSeconds(0.25f);
        Assert.NotEqual(Active.defaultRotation, Active.Transform.LocalRotation);
        _rt.StepSeconds(0.4f);
        Assert.Equal(Active.defaultRotation, Active.Transform.LocalRotation);
    }
}
