using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// What a level with birds adds to its environment: one bird level element per bird (the bootstrap places
/// them, and the magazine grows by one round for each, as for every element), and the staging of their
/// attack: the object tagged "enemy_effect_controller" with the fade that plays over the screen.
/// </summary>
public static class BirdLevel
{
    /// <summary>Index of the bird in the level bootstrap's template list.</summary>
    public const int TemplateIndex = 3;

    public const string AttackName = "enemy_effect_controller";
    public const string FadeName = "bird_attack_fade";

    /// <summary>The environment of a level with <paramref name="birds"/> birds.</summary>
    public static EnvironmentData WithBirds(EnvironmentData data, int birds)
    {
        var elements = data.LevelElements.Concat(Enumerable.Repeat(TemplateIndex, birds)).ToList();
        var points = data.StartPoints.ToList();
        // each element takes the next start point; a bird leaves its point for the air at once
        while (points.Count < elements.Count && points.Count > 0) points.Add(points[^1]);
        return data with { LevelElements = elements, StartPoints = points };
    }

    /// <summary>The attack's stage, with the fade hidden until a bird calls the attack.</summary>
    public static enemy_effect_controller AddAttack()
    {
        var go = new GameObject(AttackName) { tag = Tags.EnemyEffectController };
        var attack = go.AddComponent<enemy_effect_controller>();

        var canvasObj = new GameObject("bird_attack_canvas");
        canvasObj.transform.SetParent(go.transform, false);
        // over the HUD: the whole view goes dark, under the subtitles
        canvasObj.AddComponent<Canvas>().sortingOrder = 10;
        canvasObj.AddComponent<RectTransform>();

        var fade = new GameObject(FadeName);
        fade.transform.SetParent(canvasObj.transform, false);
        fade.AddComponent<RectTransform>().Stretch();
        var image = fade.AddComponent<Image>();
        image.color = new Color(0.14f, 0.02f, 0.02f, 1f);
        image.raycastTarget = false;
        var curve = fade.AddComponent<curve_fadeout_image>();
        curve.initial_offset = 0.9f;
        curve.final_offset = 0f;
        curve.should_disable = true;
        fade.SetActive(false);
        attack.fade_in_object = fade;
        return attack;
    }
}
