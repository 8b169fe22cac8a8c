using System.Numerics;
using BenchmarkDotNet.Attributes;
using HillRoute.Engine;

namespace HillRoute.Bench;

/// <summary>
/// One headless frame of a busy screen: 200 UI elements (buttons with labels, images, a scrolling strip), 100
/// tweens looping back and forth, a finger held down and moving over the strip, a looping sound and a running
/// cross-fade. Steady state: nothing new is started during the measured frames.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private World world = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = PlatformSystems.AddTo(new World());
        var canvas = UiElements.Canvas(world, "Canvas");
        var window = UiElements.Rect(canvas, "Strip", new Vector2(1200, 300));
        var content = UiElements.Rect(window, "Content", new Vector2(30000, 300));
        window.Object.Add(new UiScrollStrip { Content = content });
        for (var i = 0; i < 50; i++)
        {
            // A button is two elements: its image and its label.
            var button = UiElements.Button(content, $"Button {i}", $"{i + 1}", new Vector2(200, 200), Color4.Green, new Vector2(-14000 + i * 300, 0));
            Tween.ScaleTo(button.Object, new TweenArgs { ["x"] = 1.2f, ["y"] = 1.2f, ["time"] = 0.25f, ["looptype"] = LoopType.PingPong, ["easetype"] = Ease.Spring });
        }
        for (var i = 0; i < 98; i++)
        {
            var image = UiElements.Image(canvas, $"Image {i}", new Vector2(20, 20), Color4.White, new Vector2(-900 + i * 18, 400));
            if (i < 50) Tween.MoveBy(image.Object, new TweenArgs { ["y"] = 30f, ["time"] = 1f, ["islocal"] = true, ["looptype"] = "pingPong", ["easetype"] = "linear" });
        }
        var fader = UiElements.Image(canvas, "Fader", new Vector2(1920, 1080), Color4.Black.WithAlpha(0f));
        fader.CrossFadeAlpha(1f, 1e9f, ignoreTimeScale: true);
        var sound = canvas.Object.Add(new AudioSource { Clip = DefaultSounds.ReversingBeep, Loop = true });
        sound.Play();
        world.Input.Simulated.Press(0, new Vector2(960, 540));
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        world.Input.Simulated.Move(0, new Vector2(960 + (frame % 200 < 100 ? frame % 100 : 100 - frame % 100) * 4f, 540));
        world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
