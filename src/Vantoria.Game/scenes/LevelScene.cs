namespace Vantoria.Game;

/// <summary>Assembles the level scene "1" from the level table and the environments.</summary>
public static class LevelScene
{
    public const string Name = "1";

    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
