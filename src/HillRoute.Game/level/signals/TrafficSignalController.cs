using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// One traffic signal: either cycles red and green with equal phases, the stop line present during red,
/// or blinks yellow. It runs on its own from level start; a lamp is lit while its object is active.
/// </summary>
public sealed class TrafficSignalController : Component
{
    private const float BlinkPhase = 0.5f;

    /// <summary>0: the next switch turns the signal red; 1: it turns it green.</summary>
    public int Mypos;
    public SignalType eSignalTypeState = new();
    public SceneObject? _goRedLight;
    public SceneObject? _goYellowLight;
    public SceneObject? _goGreenLight;
    public SceneObject? _goCrossLIne;
    public float miLightTimer;

    protected override void OnStart() => LIghtningFunction();

    public void LIghtningFunction()
    {
        if (eSignalTypeState.eSignalType == Signals.Yellow)
        {
            StartRoutine(YellowLight());
            return;
        }
        if (Mypos is not (0 or 1))
        {
            // A phase selector other than 0 or 1 would leave the signal stuck; start the cycle on red instead.
            World.Log.Warning($"Signal \"{Name}\" has phase selector {Mypos}; only 0 and 1 exist, starting on red.");
            Mypos = 0;
        }
        StartRoutine(TrafficSingal(miLightTimer));
    }

    public IEnumerator<Wait> YellowLight()
    {
        yield return Wait.Seconds(BlinkPhase);
        while (true)
        {
            Light(_goRedLight, false);
            Light(_goYellowLight, false);
            Light(_goGreenLight, false);
            yield return Wait.Seconds(BlinkPhase);
            Light(_goYellowLight, true);
            Light(_goRedLight, false);
            Light(_goGreenLight, false);
            yield return Wait.Seconds(BlinkPhase);
        }
    }

    public IEnumerator<Wait> TrafficSingal(float mfTime)
    {
        while (true)
        {
            Light(_goYellowLight, false);
            var turnRed = Mypos == 0;
            Mypos = turnRed ? 1 : 0;
            Light(_goRedLight, turnRed);
            Light(_goGreenLight, !turnRed);
            Light(_goCrossLIne, turnRed);
            Light(_goYellowLight, false);
            yield return Wait.Seconds(mfTime);
        }
    }

    private static void Light(SceneObject? lamp, bool on) => lamp?.SetActive(on);
}
