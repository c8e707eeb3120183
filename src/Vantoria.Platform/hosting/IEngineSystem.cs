namespace Vantoria.Platform;

/// <summary>
/// A part of the engine that runs beside the components (physics, navigation, animation, audio,
/// UI). Registered once through <see cref="World.GetSystem{T}"/>; it lives across scene loads.
/// Frame order: EarlyUpdate (after input is latched, before Start), FixedStep (after each round of
/// FixedUpdate), Update (after Update and the routines), LateUpdate (after LateUpdate, before OnGUI).
/// </summary>
public interface IEngineSystem
{
    void EarlyUpdate(float dt) { }

    void FixedStep(float dt) { }

    void Update(float dt) { }

    void LateUpdate(float dt) { }

    /// <summary>The scene's objects are gone; drop whatever referred to them.</summary>
    void OnSceneUnloaded() { }
}
