namespace Vantoria.Platform.Animation;

/// <summary>
/// Whether a clip player may pause while its object is off screen. The engine animates every player every
/// frame, so both behave as <see cref="AlwaysAnimate"/>; the setting is kept for the code that asks for it.
/// </summary>
public enum AnimationCullingType { AlwaysAnimate, BasedOnRenderers }
