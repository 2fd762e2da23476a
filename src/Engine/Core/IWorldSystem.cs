namespace Lanesplit.Engine.Core;

/// <summary>
/// An engine subsystem that runs alongside the behaviours (physics, tweens, audio, UI events).
/// One instance per world, created on first use through <see cref="World.GetSystem{T}"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;

    /// <summary>After input is polled, before Start and Update.</summary>
    void PreUpdate() { }

    /// <summary>Each physics tick, after every FixedUpdate.</summary>
    void FixedStep(float dt) { }

    /// <summary>After every LateUpdate, before drawing.</summary>
    void PostLateUpdate() { }

    /// <summary>After the objects of the old scene are gone and before the new one is built.</summary>
    void SceneUnloaded() { }

    /// <summary>When the world shuts down.</summary>
    void Shutdown() { }
}
