namespace Curbside.Engine.Core;

/// <summary>
/// A subsystem (physics, UI events, tweens, audio) that the runtime drives at fixed points of the frame.
/// Order inside a frame: PreUpdate, component Update, deferred calls and routines, PostUpdate, LateUpdate,
/// end of frame. FixedStep runs zero or more times per frame, after the components' FixedUpdate.
/// </summary>
public interface IEngineSystem
{
    void PreUpdate() { }
    void FixedStep(float dt) { }
    void PostUpdate() { }
    void EndOfFrame() { }
}
