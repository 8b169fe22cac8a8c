namespace HillRoute.Game;

/// <summary>
/// A component the native side sends messages to: it finds the receiver by its scene object's name and names
/// the operation, with one text argument.
/// </summary>
public interface INativeMessageReceiver
{
    void OnNativeMessage(string operation, string? text);
}
