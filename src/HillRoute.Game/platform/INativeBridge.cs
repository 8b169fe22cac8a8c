namespace HillRoute.Game;

/// <summary>
/// The native side of the platform, reached as a phone game reaches a platform class: a handle is made for one
/// class, a static method of it is called by name, and the handle is released again.
/// </summary>
public interface INativeBridge
{
    /// <summary>A handle for the class named <paramref name="className"/>; the caller releases it after its call.</summary>
    INativeClass Open(string className);
}
