using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>
/// The level screen's layout with everything up that can be up at once while driving: each element whole on the
/// window (the minimap, the target marker, the speedometer, the frame rate and the driver's view's wing mirrors among them), none over another, the first-play hints' arrows on their controls, and each control pressable.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class InGameHudLayoutTests : IDisposable
{
    private static readonly string[] Elements =
    [
        "CoinPanel", "TimerPanel", "CameraButton", "PauseButton", "OutOfTimeTxt", "DropTwoPassengerTxt", "ParkingBar", "ParkingBar2",
        "Help", "HandHelp", TouchDrivingControls.SteerLeftName, TouchDrivingControls.SteerRightName, TouchDrivingControls.GearSliderName,
        TouchDrivingControls.BrakeName, TouchDrivingControls.AcceleratorName,
        InGameMinimap.FrameName, InGameGuidance.MarkerName, InGameGuidance.SpeedometerName, InGameGuidance.FpsName,
        "LeftMirror", "RightMirror",
    ];

    private InGameFixture scene = null!;

    public void Dispose() => scene?.Dispose();

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Nothing_overlaps_and_everything_is_on_the_window(int width, int height)
    {
        ShowAll(width, height);
        var window = new Vector2(width, height);

        var rects = Elements.Select(name => (Name: name, Rect: InGameFixture.ScreenRect(scene.Find(name)))).ToList();
        foreach (var (name, (min, max)) in rects)
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= window.X && max.Y <= window.Y, $"{name} reaches off the window: {min} to {max}");
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            // The two parking bars share a place; only one is ever up.
            if (rects[i].Name.StartsWith("ParkingBar") && rects[j].Name.StartsWith("ParkingBar")) continue;
            // A first drive's hints stand over the side windows for their few seconds, mirrors and all.
            if (IsHint(rects[i].Name) != IsHint(rects[j].Name) && (IsMirror(rects[i].Name) || IsMirror(rects[j].Name))) continue;
            Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} overlaps {rects[j].Name} on {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_hint_arrow_stands_on_its_control_under_the_hint_and_over_nothing_else(int width, int height)
    {
        ShowAll(width, height);
        var controls = scene.Controls;
        (string Hint, Component[] Controls)[] hints =
        [
            ("Help", [controls.GearSlider, controls.Brake, controls.Accelerator]),
            ("HandHelp", [controls.SteerLeft, controls.SteerRight]),
        ];
        foreach (var (hintName, targets) in hints)
        {
            var hint = scene.Find(hintName);
            var hintBottom = InGameFixture.ScreenRect(hint).Min.Y;
            for (var i = 0; i < targets.Length; i++)
            {
                var arrow = InGameFixture.ScreenRect(hint.Transform.Find($"Arrow {i + 1}")!.Object);
                var control = InGameFixture.ScreenRect(targets[i].Object);
                var arrowX = (arrow.Min.X + arrow.Max.X) / 2f;
                Assert.InRange(arrowX, control.Min.X, control.Max.X);
                var overControl = arrow.Min.Y >= control.Max.Y - 1f && arrow.Max.Y <= hintBottom + 1f;
                var inControlTop = arrow.Max.Y <= control.Max.Y + 1f && arrow.Min.Y >= control.Min.Y;
                Assert.True(overControl || inControlTop, $"arrow {i + 1} of {hintName} is neither between its control and the hint nor on the control");
                foreach (var other in Elements.Where(e => e != hintName && e != targets[i].Object.Name && !IsMirror(e)))
                    Assert.False(Overlap(arrow, InGameFixture.ScreenRect(scene.Find(other))), $"arrow {i + 1} of {hintName} lies over {other} on {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_finger_on_each_control_reaches_that_control(int width, int height)
    {
        ShowAll(width, height);
        var controls = scene.Controls;
        foreach (var pedal in (TouchPedal[])[controls.SteerLeft, controls.SteerRight, controls.Brake, controls.Accelerator])
        {
            scene.Press(pedal.Object);
            Assert.True(pedal.IsHeld, $"{pedal.Object.Name} is not held under a finger on {width}x{height}");
            scene.Release();
        }
        var (min, max) = InGameFixture.ScreenRect(controls.GearSlider.Object);
        scene.World.Input.Simulated.Press(0, new Vector2((min.X + max.X) / 2f, min.Y + (max.Y - min.Y) * 0.15f));
        scene.Host.RunFrame();
        Assert.Equal(Gear.Reverse, controls.GearSlider.Gear);
    }

    /// <summary>
    /// The level with the first-play hints, both warnings and the parking bars up, as a first drive can have them.
    /// No frame runs after, since the truck standing outside an area would hide the bars again.
    /// </summary>
    private void ShowAll(int width, int height)
    {
        scene = new InGameFixture(1, 1, screen: new Vector2(width, height), beforeLoad: w => w.Prefs.SetInt(InGameGuidance.ShowFpsKey, 1)).Start();
        scene.DismissFirstInstruction();
        var session = scene.Session;
        session.ShowHandHelp();
        foreach (var shown in (SceneObject?[])[session.help, session.handHelp, session.parkingBar, session.parkingBar2,
                     session.outOfTimeTxt!.Object, session.dropTwoPassengerTxt!.Object, session.leftMirror, PlayerManager._instance!.mirror])
            shown!.SetActive(true);
    }

    private static bool IsHint(string name) => name is "Help" or "HandHelp";

    private static bool IsMirror(string name) => name.EndsWith("Mirror", StringComparison.Ordinal);

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
