namespace HillRoute.Engine;

/// <summary>
/// A platform service that takes part in the frame (input, physics, tweens, audio, drawing).
/// Systems run in the order they were added to the world.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Stage 1: read devices and deliver pointer events.</summary>
    protected internal virtual void BeginFrame() { }
    /// <summary>Stage 2: one fixed step of <paramref name="dt"/> game seconds, then its contact hooks.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After the fixed steps of a frame; <paramref name="alpha"/> is how far game time is into the next step.</summary>
    protected internal virtual void AfterFixedSteps(float alpha) { }
    /// <summary>Stage 4, after deferred calls and routines: tweens and other timed effects.</summary>
    protected internal virtual void AfterRoutines() { }
    /// <summary>The end of the frame, after destruction and scene switches.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>Window host only, after the frame: draw into the back buffer, in system order (3D first, then UI).</summary>
    protected internal virtual void Draw() { }
    /// <summary>A scene has just been built, before its first frame: the time to prepare what it needs.</summary>
    protected internal virtual void SceneBuilt() { }
    /// <summary>The loaded scene's objects are about to be torn down for the next scene.</summary>
    protected internal virtual void SceneUnloading() { }
    /// <summary>The old scene's objects are gone; the next scene is not built yet.</summary>
    protected internal virtual void SceneUnloaded() { }
    /// <summary>A scene object was torn down; drop anything kept for it.</summary>
    protected internal virtual void ObjectDestroyed(SceneObject obj) { }
    protected internal virtual void Shutdown() { }
}
