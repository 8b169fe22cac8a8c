namespace HillRoute.Engine;

public sealed partial class World
{
    private InputSystem? input;

    /// <summary>Touches, keys and pads of this frame.</summary>
    public InputSystem Input => input ??= RequireSystem<InputSystem>();
}
