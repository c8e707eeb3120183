namespace Vantoria.Platform.Animation;

/// <summary>Normal: game time. UnscaledTime: real frame time (menus that move while the game is paused). AnimatePhysics: fixed steps.</summary>
public enum AnimatorUpdateMode { Normal, AnimatePhysics, UnscaledTime }
