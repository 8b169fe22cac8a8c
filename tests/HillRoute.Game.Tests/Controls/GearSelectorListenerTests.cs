/*
 * Builds a real truck with its touch controls and checks the chain from the gear slider to the
 * session. GearSelectorListener sits on the slider and keeps the session's isReverse in step with
 * its position, where position 2 is reverse. ControllsSound on the accelerator then reads that
 * flag when the pedal is pressed. The slider is moved both from code and by a finger.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests;

/// <summary>The vehicle package's touch controls on a level screen: the gear slider tells the session, the accelerator carries its sound.</summary>
[Collection(GameStatics.Name)]
public sealed class GearSelectorListenerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly TouchDrivingControls controls;
    private readonly GameManager session;

    public GearSelectorListenerTests()
    {
        // Clears what an earlier test left in the statics; it has to come before the new world and
        // session are set.
        Level.LevelFixture.ResetStatics();
        host = PlayWorld.Create();
        var managers = host.World.CreateObject("Managers");
        // Switched off before the manager is added: these tests use the manager only as the holder
        // of isReverse and reverseClip.
        managers.SetActive(false);
        session = GameManager._instance = managers.Add(new GameManager { reverseClip = DefaultSounds.ReversingBeep });
        var truck = TruckBuilder.Build(host.World, TruckSetups.All[0]);
        var canvas = UiElements.Canvas(host.World, "Canvas");
        canvas.Object.Add<AutoMobileControls>();
        controls = TouchDrivingControls.Build(canvas, truck.Get<VehicleController>());
        controls.GearSlider.Object.Add<GearSelectorListener>();
        // One frame lets the new controls start and be laid out before a test moves the slider or
        // reads corners.
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Reverse_sets_the_flag_and_drive_or_neutral_clear_it()
    {
        // Reverse is selected again between the other two positions, so each of them has a set
        // flag to clear. No frame runs after SetPosition, so the flag has to follow within the
        // call.
        int[] positions = [2, 1, 2, 0];
        bool[] reverse = [true, false, true, false];
        for (var i = 0; i < positions.Length; i++)
        {
            controls.GearSlider.SetPosition(positions[i]);
            Assert.Equal(reverse[i], session.isReverse);
        }
    }

    [Fact]
    public void A_finger_moving_the_slider_to_reverse_sets_the_flag()
    {
        var fingers = host.World.Input.Simulated;
        Span<Vector3> corners = stackalloc Vector3[4];
        controls.GearSlider.Object.Get<UiRect>()!.GetWorldCorners(corners);
        // The middle of the slider across and 15 percent of its height up from the lower edge: on
        // a slider from y 100 to y 300 that is y 130. A press there selects reverse without any
        // drag.
        var bottomStop = Vector3.Lerp(corners[0], corners[2], 0.5f) with { Y = corners[0].Y + (corners[1].Y - corners[0].Y) * 0.15f };
        fingers.Press(4, new Vector2(bottomStop.X, bottomStop.Y));
        host.RunFrame();
        Assert.True(session.isReverse);
    }

    [Fact]
    public void The_accelerator_on_screen_is_the_active_GasAccel_and_in_reverse_its_sound_waits_two_seconds_for_the_reversing_loop()
    {
        var pedal = controls.Accelerator.Object;
        // The sound depends on an active object of this name, so the built accelerator must be the
        // one that the lookup returns.
        Assert.Same(pedal, host.World.Find("GasAccel"));
        var source = pedal.Add(new AudioSource { PlayOnEnable = true });
        pedal.Add(new ControllsSound { mySound = source, myClip = DefaultSounds.PedalPress });
        // Reverse has to be selected before the press, because the press decides between the click
        // and the delayed loop.
        controls.GearSlider.SetPosition(2);

        var fingers = host.World.Input.Simulated;
        Span<Vector3> corners = stackalloc Vector3[4];
        pedal.Get<UiRect>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        fingers.Press(0, new Vector2(centre.X, centre.Y));
        host.RunFrame();
        // The same press also drives the truck: full throttle and reverse gear reach the vehicle's
        // input while the sound is still waiting.
        Assert.Equal(1f, controls.Target!.Input.Throttle);
        Assert.Equal(Gear.Reverse, controls.Target.Input.Gear);
        host.Advance(1.9);
        Assert.False(source.IsPlaying);
        host.Advance(0.1);
        Assert.True(source.IsPlaying);
        Assert.Same(DefaultSounds.ReversingBeep, source.Clip);

        fingers.Release(0);
        host.RunFrame();
        Assert.False(source.IsPlaying);
    }
}
