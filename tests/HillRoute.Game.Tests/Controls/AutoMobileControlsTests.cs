/*
 * Checks that adding AutoMobileControls to a world's object switches that world's VehicleSettings
 * to the mobile controller, in both the type and the selected index.
 */
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class AutoMobileControlsTests
{
    [Fact]
    public void Creating_the_controls_switches_the_package_to_its_touch_controller()
    {
        using var host = PlayWorld.Create();
        var settings = VehicleSettings.Of(host.World);
        // Without this, the checks below could pass with nothing switched.
        Assert.NotEqual(ControllerType.Mobile, settings.ControllerType);

        host.World.CreateObject("Controls").Add<AutoMobileControls>();

        Assert.Equal(ControllerType.Mobile, settings.ControllerType);
        Assert.Equal((int)ControllerType.Mobile, settings.SelectedControllerIndex);
    }
}
