/*
 * Checks that settings belong to a world, that the controller type and its index are two views of
 * one choice, and that driving input is limited when it is set. The world test subscribes to
 * Changed before its first change, so its count covers both setters.
 */
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

public class VehicleSettingsTests
{
    [Fact]
    public void Each_world_has_one_settings_object_and_the_index_follows_the_type()
    {
        using var a = new World();
        using var b = new World();
        var settings = VehicleSettings.Of(a);
        Assert.Same(settings, VehicleSettings.Of(a));
        Assert.NotSame(settings, VehicleSettings.Of(b));
        var changes = 0;
        settings.Changed += () => changes++;
        settings.ControllerType = ControllerType.Mobile;
        Assert.Equal((int)ControllerType.Mobile, settings.SelectedControllerIndex);
        settings.SelectedControllerIndex = 0;
        Assert.Equal(ControllerType.Keyboard, settings.ControllerType);
        // One change came through the type and one through the index, so setting either must raise
        // the event once, not once for each view.
        Assert.Equal(2, changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SelectedControllerIndex = 7);
    }

    /// <summary>
    /// The first row goes past both limits and includes NaN, which must become 0; an ordinary clamp
    /// would let it through, since comparisons with NaN are false.
    /// </summary>
    [Theory]
    [InlineData(2f, -3f, float.NaN, 1f, -1f, 0f)]
    [InlineData(0.5f, 0.25f, 0.3f, 0.5f, 0.25f, 0.3f)]
    public void Driving_input_is_clamped_to_its_ranges(float throttle, float steer, float brake, float expectedThrottle, float expectedSteer, float expectedBrake)
    {
        var input = new DrivingInput { Throttle = throttle, Steer = steer, Brake = brake };
        Assert.Equal(expectedThrottle, input.Throttle);
        Assert.Equal(expectedSteer, input.Steer);
        Assert.Equal(expectedBrake, input.Brake);
    }
}
