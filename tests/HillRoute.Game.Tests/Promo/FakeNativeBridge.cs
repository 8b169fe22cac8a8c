namespace HillRoute.Game.Tests.Promo;

/// <summary>Records every native call with its arguments and how many handles are still held; can be told to fail a method.</summary>
public sealed class FakeNativeBridge : INativeBridge
{
    public List<(string Class, string Method, object[] Args)> Calls { get; } = new();
    public int OpenHandles { get; private set; }
    public string? FailingMethod { get; set; }

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public INativeClass Open(string className)
    {
        OpenHandles++;
        return new Handle(this, className);
    }

    private sealed class Handle(FakeNativeBridge bridge, string className) : INativeClass
    {
        public void CallStatic(string method, params object[] args)
        {
            bridge.Calls.Add((className, method, args));
            if (method == bridge.FailingMethod) throw new InvalidOperationException($"native {method} failed");
        }

        public void Dispose() => bridge.OpenHandles--;
    }
}
