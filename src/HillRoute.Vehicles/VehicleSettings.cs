using System.Runtime.CompilerServices;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// The vehicle package's shared settings, one per world: which controller layout drives the trucks.
/// The game switches it to the touch controller when its level screen is created.
/// </summary>
public sealed class VehicleSettings
{
    private static readonly ConditionalWeakTable<World, VehicleSettings> PerWorld = new();
    private ControllerType controllerType = ControllerType.Keyboard;

    /// <summary>The settings of <paramref name="world"/>, made on first use.</summary>
    public static VehicleSettings Of(World world) => PerWorld.GetValue(world, static _ => new VehicleSettings());

    public ControllerType ControllerType
    {
        get => controllerType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Not a controller type.");
            if (controllerType == value) return;
            controllerType = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The selected entry of the controller list; the same choice as <see cref="ControllerType"/>, by number.</summary>
    public int SelectedControllerIndex
    {
        get => (int)controllerType;
        set => ControllerType = (ControllerType)value;
    }

    /// <summary>Raised when the controller choice changes, so the controls can show or hide themselves.</summary>
    public event Action? Changed;
}
