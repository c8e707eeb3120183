namespace Vantoria.Game;

/// <summary>Soldier templates built from primitive parts; head colliders carry the tag "head".</summary>
public static class SoldierTemplates
{
    public static Prefab Navigating { get; } = new("soldier_navigating", go => go.tag = "enemy_soldier");

    public static Prefab ClipDriven { get; } = new("soldier_clip", go => go.tag = "enemy_soldier");

    public static Prefab Paratrooper { get; } = new("soldier_paratrooper", go => go.tag = "enemy_soldier");
}
