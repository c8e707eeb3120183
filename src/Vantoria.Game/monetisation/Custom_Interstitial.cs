namespace Vantoria.Game;

/// <summary>
/// The cross-promotion interstitial. For now only its shared flag exists, which sliding panels
/// read; the surface itself arrives with the cross-promotion work.
/// </summary>
public class Custom_Interstitial : Component
{
    /// <summary>A cross-promotion interstitial is on screen; panel slide-ins wait while it is set.</summary>
    public static bool custom_ins_started;
}
