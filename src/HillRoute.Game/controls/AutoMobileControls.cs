using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>Puts the vehicle package on its touch controller when the level's controls are created; nothing else changes.</summary>
public sealed class AutoMobileControls : Component
{
    protected override void OnCreate()
    {
        var settings = VehicleSettings.Of(World);
        settings.ControllerType = ControllerType.Mobile;
        settings.SelectedControllerIndex = (int)ControllerType.Mobile;
    }
}
