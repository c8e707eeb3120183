using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// What a level with paratroopers adds to its environment: one paratrooper level element each (template 2
/// of the bootstrap's list), so they drop in at the start onto the start points after the environment's own
/// elements; like every element, each adds a round to the magazine.
/// </summary>
public static class ParatrooperDrop
{
    /// <summary>Index of the paratrooper in the level bootstrap's template list.</summary>
    public const int TemplateIndex = 2;

    public static EnvironmentData With(EnvironmentData data, int paratroopers) =>
        paratroopers <= 0 ? data : data with { LevelElements = [.. data.LevelElements, .. Enumerable.Repeat(TemplateIndex, paratroopers)] };
}
