namespace Vantoria.Game;

/// <summary>The success panel's stars: as many lit as the level just won earned.</summary>
public class WonStars : Component
{
    public Image?[] stars = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is not { } star) continue;
            var lit = i < LevelStars.LastEarned;
            star.sprite = lit ? StarArt.Filled : StarArt.Outline;
            star.color = lit ? MenuKit.Accent : MenuKit.LabelColor;
        }
    }
}
