/*
 * Builds the object tree behind the on-screen driving controls and returns the component that
 * reads it. Build makes a full-canvas root, has one helper per kind of control hang a picture and
 * its input component under it, then adds the TouchDrivingControls that holds them all. Positions
 * are offsets from a bottom corner, and sizes come from the pictures, so a redrawn picture resizes
 * its control.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Lays the touch controls out on a 1920x1080 canvas: the steering buttons bottom-left, the brake and the
/// accelerator bottom-right under the right thumb, and the gear slider beside the brake. Every control is well
/// over the size of a fingertip at that resolution, and they keep to the screen's bottom corners on any window.
/// </summary>
internal static class TouchControlsLayout
{
    /// <summary>
    /// Anchors are fractions of the parent from its bottom-left, so controls anchored bottom-right
    /// need a negative x to move inwards.
    /// </summary>
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Color4 PedalRest = new(1f, 1f, 1f, 0.85f);
    private static readonly Color4 Label = new(0.15f, 0.16f, 0.18f);

    public static TouchDrivingControls Build(UiCanvas canvas, VehicleController? target)
    {
        var root = UiElements.Rect(canvas, TouchDrivingControls.ObjectName, Vector2.Zero);
        root.StretchToParent();
        var controls = new TouchDrivingControls
        {
            SteerLeft = Button(root, TouchDrivingControls.SteerLeftName, TouchControlPictures.SteerLeft, new Vector2(170f, 170f)),
            SteerRight = Button(root, TouchDrivingControls.SteerRightName, TouchControlPictures.SteerRight, new Vector2(430f, 170f)),
            Brake = Pedal(root, TouchDrivingControls.BrakeName, "BRAKE", TouchControlPictures.Brake, new Vector2(-385f, 160f), new Color4(1f, 0.55f, 0.5f)),
            Accelerator = Pedal(root, TouchDrivingControls.AcceleratorName, "GAS", TouchControlPictures.Accelerator, new Vector2(-150f, 210f), new Color4(0.6f, 1f, 0.6f)),
            GearSlider = Gear(root, new Vector2(-600f, 210f)),
        };
        // Added only once every control exists, because OnEnable shows or hides the root's
        // children and Shown reads the accelerator.
        root.Object.Add(controls);
        // The setter also switches off the truck's DeviceDriver; with a null target the controls
        // are laid out but drive nothing.
        controls.Target = target;
        return controls;
    }

    private static TouchPedal Button(UiRect root, string name, Picture picture, Vector2 position)
    {
        var image = UiElements.Image(root, name, new Vector2(picture.Width, picture.Height), Color4.White, position, BottomLeft, picture);
        // The pedal shares the image's object, since its OnCreate looks the image up there to tint
        // it.
        return image.Object.Add(new TouchPedal { RestColor = Color4.White.WithAlpha(0.8f), HeldColor = new Color4(1f, 0.85f, 0.3f) });
    }

    private static TouchPedal Pedal(UiRect root, string name, string label, Picture picture, Vector2 position, Color4 held)
    {
        var size = new Vector2(picture.Width, picture.Height);
        var image = UiElements.Image(root, name, size, PedalRest, position, BottomRight, picture);
        // The accelerator is 330 high, so its band is 79.2 and the label sits 43.6 above the
        // bottom edge, clear of the ribs.
        var bandHeight = size.Y * TouchControlPictures.PedalLabelBand;
        UiElements.Text(image, "Label", label, new Vector2(size.X, bandHeight), 34f, Label,
            new Vector2(0f, bandHeight * 0.5f + 4f), new Vector2(0.5f, 0f), font: FontStyle.Bold);
        return image.Object.Add(new TouchPedal { RestColor = PedalRest, HeldColor = held });
    }

    private static TouchGearSlider Gear(UiRect root, Vector2 position)
    {
        var track = TouchControlPictures.GearTrack;
        var size = new Vector2(track.Width, track.Height);
        var image = UiElements.Image(root, TouchDrivingControls.GearSliderName, size, Color4.White, position, BottomRight, track);
        var slider = new TouchGearSlider();
        for (var i = 0; i < TouchGearSlider.Stops; i++)
        {
            // Gives 0.82, 0.5 and 0.18 for D, N and R, matching where PlaceKnob puts the knob for
            // values 0, 0.5 and 1.
            var height = slider.TopStop + (slider.BottomStop - slider.TopStop) * i / (TouchGearSlider.Stops - 1);
            UiElements.Text(image, $"Stop {TouchGearSlider.Letters[i]}", TouchGearSlider.Letters[i].ToString(), new Vector2(size.X, 60f), 44f,
                Color4.White.WithAlpha(0.8f), anchor: new Vector2(0.5f, height), font: FontStyle.Bold);
        }
        var knobPicture = TouchControlPictures.GearKnob;
        var knob = UiElements.Image(image, "Knob", new Vector2(knobPicture.Width, knobPicture.Height), Color4.White, picture: knobPicture);
        var letter = UiElements.Text(knob, "Letter", "D", knob.Rect.Size, 50f, Label, font: FontStyle.Bold);
        // Knob and label are set before the slider is added, because its OnCreate places the knob
        // and does nothing without one.
        slider.Knob = knob.Rect;
        slider.KnobLabel = letter;
        // The slider goes on the track, not the knob, because it measures a finger's height
        // against its own object's rectangle.
        image.Object.Add(slider);
        return slider;
    }
}
