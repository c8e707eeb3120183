namespace Vantoria.Game;

/// <summary>The stars a level button's level has earned, lit from the store; they follow the button as pages refill it.</summary>
public class LevelStarsBadge : Component
{
    public LevelUnlockedHandler? level;
    public Image?[] stars = [];

    int shownLevel = -1, shownStars = -1;

    protected override void OnEnable() => shownLevel = -1;

    protected override void LateUpdate()
    {
        if (level == null) return;
        var n = LevelStars.Of(level.MyLevel);
        if (level.MyLevel == shownLevel && n == shownStars) return;
        shownLevel = level.MyLevel;
        shownStars = n;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is not { } star) continue;
            var lit = i < n;
            star.sprite = lit ? StarArt.Filled : StarArt.Outline;
            star.color = lit ? MenuKit.Accent : MenuKit.LabelColor;
        }
    }
}
