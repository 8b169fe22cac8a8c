/*
 * Checks the traffic light controller alone, in a bare world without the level fixture. Signal
 * builds a controller with four child lamps, the host advances time, and Lit turns the lamps into
 * a short string to compare.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

[Collection(GameStatics.Name)]
public class SignalTests
{
    private readonly World world = new() { RethrowHookFailures = true };
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own world. The host steps
    /// 1/50 second, which makes 0.1 seconds five frames.
    /// </summary>
    public SignalTests()
    {
        GameContext.World = world;
        host = new HeadlessHost(world, 1f / 50f);
    }

    private TrafficSignalController Signal(Signals kind, int phase = 0, float timer = 10f)
    {
        var signal = world.CreateObject("signal");
        SceneObject Lamp(string name) => world.CreateObject(name, signal.Transform);
        return signal.Add(new TrafficSignalController
        {
            Mypos = phase,
            miLightTimer = timer,
            eSignalTypeState = new SignalType { eSignalType = kind },
            _goRedLight = Lamp("red"),
            _goYellowLight = Lamp("yellow"),
            _goGreenLight = Lamp("green"),
            _goCrossLIne = Lamp("stop line"),
        });
    }

    /// <summary>
    /// Lists the active lamps in a fixed order, with "|" for the stop line: red with its line reads
    /// "R|", green alone "G".
    /// </summary>
    private static string Lit(TrafficSignalController s) =>
        (s._goRedLight!.ActiveSelf ? "R" : "") + (s._goYellowLight!.ActiveSelf ? "Y" : "") +
        (s._goGreenLight!.ActiveSelf ? "G" : "") + (s._goCrossLIne!.ActiveSelf ? "|" : "");

    /// <summary>
    /// Phase 1 starts on green, while 0 and 7 start on red, so the start does not follow odd and
    /// even.
    /// </summary>
    [Theory]
    [InlineData(0, "R|", "G", "R|")]
    [InlineData(1, "G", "R|", "G")]
    [InlineData(7, "R|", "G", "R|")]
    public void Red_and_green_alternate_with_equal_phases(int phase, string first, string second, string third)
    {
        var signal = Signal(Signals.Red, phase);
        host.RunFrame();
        Assert.Equal(first, Lit(signal));
        host.Advance(9.9);
        Assert.Equal(first, Lit(signal));
        host.Advance(0.1);
        Assert.Equal(second, Lit(signal));
        host.Advance(9.9);
        Assert.Equal(second, Lit(signal));
        host.Advance(0.1);
        Assert.Equal(third, Lit(signal));
    }

    [Fact]
    public void Yellow_blinks_in_half_seconds_after_a_first_half_second_as_stored()
    {
        var signal = Signal(Signals.Yellow);
        host.RunFrame();
        // For the first half second the lamps stay as they were created, all lit; blinking then
        // begins with yellow off.
        Assert.Equal("RYG|", Lit(signal));
        var seen = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            host.Advance(0.5);
            seen.Add(Lit(signal));
        }
        // The stop line is not the yellow mode's business.
        Assert.Equal(new[] { "|", "Y|", "|", "Y|", "|", "Y|", "|", "Y|" }, seen);
    }

    [Fact]
    public void Pausing_holds_the_phase()
    {
        // The green kind with phase 0 also starts on red. The five paused seconds exceed its
        // two-second timer, yet the full two seconds are still due after resuming.
        var signal = Signal(Signals.Green, 0, 2f);
        host.RunFrame();
        world.Clock.TimeScale = 0;
        host.Advance(5);
        Assert.Equal("R|", Lit(signal));
        world.Clock.TimeScale = 1;
        host.Advance(2);
        Assert.Equal("G", Lit(signal));
    }
}
