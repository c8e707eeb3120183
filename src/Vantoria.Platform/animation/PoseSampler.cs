namespace Vantoria.Platform.Animation;

/// <summary>
/// Moves a model's parts for one clip at one point of its time. Called once per playing clip per frame,
/// lightest first; the first call of a frame comes with weight 1 so the pose is fully set, each later one
/// blends over it by its own weight (Lerp/Slerp from the part's current value by <c>sample.weight</c>).
/// </summary>
public delegate void PoseSampler(Transform root, PoseSample sample);
