using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>On the environment placed in the level: what the place asks of the things that come into it (the enemy's uniform).</summary>
public class EnvironmentLook : Component
{
    /// <summary>The uniform soldiers wear in this place.</summary>
    public UniformColours? uniform;
}
