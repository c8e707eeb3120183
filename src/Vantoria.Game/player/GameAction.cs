namespace Vantoria.Game;

/// <summary>What a key can be bound to, in the order of the controls table.</summary>
public enum GameAction
{
    Fire,
    Scope,
    ZoomIn,
    ZoomOut,
    Reload,
    HoldBreath,
    SwitchWeapon,
    Pause,
    FullScreen,
    Screenshot,
}
