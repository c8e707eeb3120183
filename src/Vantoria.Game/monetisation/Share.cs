namespace Vantoria.Game;

/// <summary>Starts a share of the game through the platform's share service.</summary>
public class Share : Component
{
    public void share_game()
    {
    }
}
