using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// The frame's input: the touch list with phases, keys with their press and release edges, the back key
/// and up to four pads with a dead zone. Read first in every frame, before the UI delivers pointer events,
/// so a touch's pointer-down and its began phase fall in the same frame. With a window the devices are read;
/// headless, only <see cref="Simulated"/> input exists.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int MaximumGamepads = 4;

    private readonly RawInput raw = new(MaximumGamepads);
    private readonly InputFrame current = new();
    private readonly bool[] consumed = new bool[RawInput.MaximumContacts];
    private readonly bool[] keys = new bool[RawInput.KeyCodeLimit];
    private readonly bool[] previousKeys = new bool[RawInput.KeyCodeLimit];
    private readonly Gamepad[] pads = new Gamepad[MaximumGamepads];
    private Touch[] touches = new Touch[RawInput.MaximumContacts];
    private Touch[] previousTouches = new Touch[RawInput.MaximumContacts];
    private int touchCount;
    private int previousTouchCount;
    private IInputDevice? device;
    private float deadZone = 0.2f;
    private bool pressesUsed;

    public InputSystem()
    {
        Simulated = new SimulatedInput(MaximumGamepads);
        for (var i = 0; i < MaximumGamepads; i++) pads[i] = new Gamepad(this, i);
    }

    /// <summary>Fingers, keys and pads put in by tests and tools, laid over the real devices.</summary>
    public SimulatedInput Simulated { get; }

    /// <summary>What this frame's input was made of, as it came from the devices (or from <see cref="ReplayFrame"/>).</summary>
    public InputFrame Current => current;

    /// <summary>
    /// While set, each frame's input is exactly this frame's and the devices and the simulation are not read, so a
    /// written-down run plays back whatever the mouse and keyboard do meanwhile. The player of the run sets it
    /// before every frame.
    /// </summary>
    public InputFrame? ReplayFrame { get; set; }

    /// <summary>The size of the surface this frame's fingers are on, or zero when no screen reported one.</summary>
    public Vector2 ScreenSize => raw.ScreenSize;

    /// <summary>Touches of this frame, in the order they began. Ended and cancelled touches are listed for one frame.</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);
    public int TouchCount => touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Where the mouse is (pixels, y up), held or not; with no window, where the last finger was.</summary>
    public Vector2 PointerPosition => raw.PointerPosition;
    public float WheelMove => raw.WheelMove;

    /// <summary>Stick travel below which a stick reads 0; players set it, 0.2 suits most pads.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The dead zone is at least 0 and below 1.");
    }

    public bool IsKeyDown(Key key) => keys[(int)key];
    public bool WasKeyPressed(Key key) => !pressesUsed && keys[(int)key] && !previousKeys[(int)key];
    public bool WasKeyReleased(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>
    /// The back key went down this frame: Escape, or on any pad its Back (Select) or east face button, which pad
    /// players know as back on pages; the south face button confirms.
    /// </summary>
    public bool BackPressed => WasKeyPressed(Key.Escape) || PadBackPressed();

    private bool PadBackPressed()
    {
        foreach (var pad in pads)
            if (pad.WasButtonPressed(GamepadButton.Select) || pad.WasButtonPressed(GamepadButton.FaceRight)) return true;
        return false;
    }

    internal bool PressesUsed => pressesUsed;

    /// <summary>
    /// Something acted on this frame's key presses: for the rest of the frame no key or pad button counts as pressed, so a panel
    /// that a key closed does not hand the same press to the page that shows once it is gone.
    /// </summary>
    public void UsePresses() => pressesUsed = true;

    public Gamepad GetGamepad(int index) =>
        (uint)index < MaximumGamepads ? pads[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"Pad slots are 0 to {MaximumGamepads - 1}.");

    /// <summary>The first connected pad, or null.</summary>
    public Gamepad? ActiveGamepad
    {
        get
        {
            foreach (var pad in pads)
                if (pad.IsConnected) return pad;
            return null;
        }
    }

    /// <summary>Raised when a pad is plugged in or pulled out, with its slot.</summary>
    public event Action<Gamepad>? GamepadChanged;

    protected internal override void BeginFrame()
    {
        if (device == null && World.HasWindow) device = new RaylibInputDevice(World.Log);
        if (ReplayFrame != null) ReplayFrame.WriteTo(raw);
        else ReadDevices();
        current.CopyFrom(raw);
        UpdateTouches();
        UpdateKeys();
        UpdatePads();
    }

    private void ReadDevices()
    {
        var pointer = raw.PointerPosition;
        raw.Clear();
        raw.PointerPosition = pointer;
        device?.Read(raw);
        Simulated.WriteTo(raw);
        if (device == null && raw.ContactCount > 0) raw.PointerPosition = raw.Contacts[raw.ContactCount - 1].Position;
    }

    private void UpdateTouches()
    {
        (touches, previousTouches) = (previousTouches, touches);
        previousTouchCount = touchCount;
        touchCount = 0;
        Array.Clear(consumed);
        for (var i = 0; i < previousTouchCount; i++)
        {
            var before = previousTouches[i];
            if (before.HasEnded) continue;
            var index = FindContact(before.Id);
            if (index < 0)
            {
                touches[touchCount++] = before with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
                continue;
            }
            consumed[index] = true;
            var contact = raw.Contacts[index];
            var delta = contact.Position - before.Position;
            var phase = contact.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[touchCount++] = new Touch(before.Id, contact.Position, delta, phase);
        }
        for (var i = 0; i < raw.ContactCount; i++)
        {
            var contact = raw.Contacts[i];
            if (consumed[i] || contact.Canceled) continue;
            touches[touchCount++] = new Touch(contact.Id, contact.Position, Vector2.Zero, TouchPhase.Began);
        }
    }

    private int FindContact(int id)
    {
        for (var i = 0; i < raw.ContactCount; i++)
            if (raw.Contacts[i].Id == id) return i;
        return -1;
    }

    private void UpdateKeys()
    {
        pressesUsed = false;
        keys.CopyTo(previousKeys, 0);
        raw.Keys.CopyTo(keys, 0);
    }

    private void UpdatePads()
    {
        for (var i = 0; i < MaximumGamepads; i++)
        {
            var pad = pads[i];
            var source = raw.Pads[i];
            pad.buttons.CopyTo(pad.previousButtons, 0);
            source.Buttons.CopyTo(pad.buttons, 0);
            source.Axes.CopyTo(pad.rawAxes, 0);
            if (pad.IsConnected == source.Connected) continue;
            pad.IsConnected = source.Connected;
            if (source.Connected) pad.Name = source.Name;
            World.Log.Info(source.Connected ? $"Gamepad {i} connected: {pad.Name}." : $"Gamepad {i} ({pad.Name}) disconnected.");
            GamepadChanged?.Invoke(pad);
        }
    }
}
