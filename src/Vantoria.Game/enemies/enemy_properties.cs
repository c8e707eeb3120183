namespace Vantoria.Game;

/// <summary>Keeps the spawn index a soldier was created at.</summary>
public class enemy_properties : Component
{
    /// <summary>The start point index received through "my_spawn_id"; nothing reads it.</summary>
    public int my_id;

    public void my_spawn_id(int id) => my_id = id;
}
