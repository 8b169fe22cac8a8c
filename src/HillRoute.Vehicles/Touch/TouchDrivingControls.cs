using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// The on-screen driving controls of a truck: steering buttons, brake and accelerator pedals and the gear
/// slider, shown while the shared settings choose the touch controller. Holding a control writes the same
/// <see cref="DrivingInput"/> the keyboard does, with several fingers at once; the keyboard and gamepad keep
/// working on top, and the reverse key moves the gear slider so there is one gear for everyone to read.
/// Build them with <see cref="Build"/>; the first input takes over from an autopilot on the truck.
/// </summary>
public sealed class TouchDrivingControls : Component
{
    public const string ObjectName = "TouchDrivingControls";
    public const string AcceleratorName = "GasAccel";
    public const string BrakeName = "BrakePedal";
    public const string SteerLeftName = "SteerLeft";
    public const string SteerRightName = "SteerRight";
    public const string GearSliderName = "GearSlider";

    private SteerRamp steer;
    private bool tookOver;
    private VehicleSettings? settings;
    private VehicleController? target;

    public TouchPedal Accelerator { get; internal set; } = null!;
    public TouchPedal Brake { get; internal set; } = null!;
    public TouchPedal SteerLeft { get; internal set; } = null!;
    public TouchPedal SteerRight { get; internal set; } = null!;
    public TouchGearSlider GearSlider { get; internal set; } = null!;

    /// <summary>The truck driven; its own keyboard driver is switched off, since these controls read the keys too.</summary>
    public VehicleController? Target
    {
        get => target;
        set
        {
            target = value;
            tookOver = false;
            steer.Reset();
            var device = value?.Object.Get<DeviceDriver>();
            if (device != null) device.Enabled = false;
        }
    }

    /// <summary>Full lock per second of holding a steering button or key.</summary>
    public float SteerRate { get; set; } = SteerRamp.DefaultRate;

    /// <summary>Whether the pedals, steering and slider are on screen (the touch controller is chosen).</summary>
    public bool Shown => Accelerator.Object.ActiveSelf;

    /// <summary>Lays the controls out on <paramref name="canvas"/> and has them drive <paramref name="target"/>.</summary>
    public static TouchDrivingControls Build(UiCanvas canvas, VehicleController? target) => TouchControlsLayout.Build(canvas, target);

    protected override void OnEnable()
    {
        settings = VehicleSettings.Of(World);
        settings.Changed += ShowForController;
        ShowForController();
    }

    protected override void OnDisable()
    {
        if (settings != null) settings.Changed -= ShowForController;
    }

    protected override void OnUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        var wish = DeviceReader.Read(World.Input);
        if (wish.ReverseToggled) GearSlider.SetPosition(GearSlider.Gear == Gear.Reverse ? (int)Gear.Drive : (int)Gear.Reverse);
        var buttons = (SteerRight.IsHeld ? 1f : 0f) - (SteerLeft.IsHeld ? 1f : 0f);
        var keys = wish.SteerKeys;
        var wanted = buttons != 0f ? buttons : keys;
        var steering = steer.Step(wanted, World.Clock.DeltaTime, SteerRate);
        if (MathF.Abs(wish.Stick) > MathF.Abs(steering)) steering = wish.Stick;
        var input = new DrivingInput
        {
            Throttle = MathF.Max(wish.Throttle, Accelerator.IsHeld ? 1f : 0f),
            Brake = MathF.Max(wish.Brake, Brake.IsHeld ? 1f : 0f),
            Steer = steering,
            Gear = GearSlider.Gear,
        };
        if (!tookOver)
        {
            if (input.Throttle == 0f && input.Brake == 0f && steering == 0f && input.Gear == Gear.Drive) return;
            tookOver = true;
            Autopilot.TakeOver(target.Object);
        }
        target.Input = input;
    }

    private void ShowForController()
    {
        var shown = settings!.ControllerType == ControllerType.Mobile;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Object.SetActive(shown);
    }
}
