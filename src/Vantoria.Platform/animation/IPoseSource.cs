namespace Vantoria.Platform.Animation;

/// <summary>
/// Something that animates an object (a clip player or a state machine): what it plays this frame, with
/// wrapped times and blend weights, for model code that poses parts in LateUpdate.
/// </summary>
public interface IPoseSource
{
    /// <summary>The clips or states in the blend, refreshed after every animation update.</summary>
    IReadOnlyList<PoseSample> poses { get; }
}
