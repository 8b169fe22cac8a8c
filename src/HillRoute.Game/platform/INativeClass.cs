namespace HillRoute.Game;

/// <summary>A handle for one native class; released after each call, also when the call fails.</summary>
public interface INativeClass : IDisposable
{
    /// <summary>Calls the class's static method <paramref name="method"/>; an error of the native side is thrown.</summary>
    void CallStatic(string method, params object[] args);
}
