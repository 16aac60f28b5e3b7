namespace Quarry.Engine.Core;

/// <summary>
/// A subsystem of the world (input, physics, tweens …). The world calls each phase on every system in
/// the order the systems were created, at the point of the frame the phase names:
/// input → time → Starts → fixed steps (FixedUpdate, <see cref="OnFixedStep"/>) → Update → routines →
/// <see cref="OnTweens"/> → <see cref="OnAnimate"/> → LateUpdate → <see cref="OnCameras"/> → render →
/// end-of-frame routines → <see cref="OnEndFrame"/> → deferred destroys.
/// </summary>
public abstract class WorldSystem
{
    protected WorldSystem(World world) => World = world;

    public World World { get; }

    /// <summary>First thing in a frame, before time advances (input is sampled here).</summary>
    protected internal virtual void OnBeginFrame() { }

    /// <summary>After the scripts' FixedUpdate of one fixed step (physics, triggers).</summary>
    protected internal virtual void OnFixedStep(float fixedDelta) { }

    /// <summary>After Update and the routines (tweens).</summary>
    protected internal virtual void OnTweens() { }

    /// <summary>After tweens, before LateUpdate (animators, navigation agents, particles, audio).</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After LateUpdate (the camera brain, UI layout).</summary>
    protected internal virtual void OnCameras() { }

    /// <summary>After drawing and the end-of-frame routines, before deferred destroys.</summary>
    protected internal virtual void OnEndFrame() { }
}
