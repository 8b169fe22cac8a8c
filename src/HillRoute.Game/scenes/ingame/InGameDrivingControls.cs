using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The level's on-screen driving controls: the vehicle package's pedals, steering buttons and gear slider, put
/// on the touch controller when they are created, with a press sound (and the delayed reversing loop) on each
/// pedal and the gear slider telling the session when reverse is in. The truck they drive is set once it exists.
/// </summary>
public static class InGameDrivingControls
{
    public static TouchDrivingControls Build(UiCanvas canvas)
    {
        var controls = TouchDrivingControls.Build(canvas, null);
        controls.Object.Add<AutoMobileControls>();
        AddPressSound(controls.Accelerator.Object);
        AddPressSound(controls.Brake.Object);
        controls.GearSlider.Object.Add<GearSelectorListener>();
        controls.Object.Add(new InGameGearStart { slider = controls.GearSlider });
        return controls;
    }

    // The source stays off until a press: switched on, it starts its clip, which is how the reversing loop begins.
    private static void AddPressSound(SceneObject pedal)
    {
        var source = pedal.Add(new AudioSource { PlayOnEnable = true });
        source.Enabled = false;
        pedal.Add(new ControllsSound { mySound = source, myClip = DefaultSounds.PedalPress });
    }
}
