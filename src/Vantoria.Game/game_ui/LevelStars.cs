namespace Vantoria.Game;

/// <summary>
/// Stars a won level earns, and where they are kept: one star for the win, one for ending it with at least
/// half the health (50), one for hitting an enemy with at least half the rifle's shots. Level L's digit is
/// character L' = (L − 1) mod 30 + 1 of the stars text (L − 1) / 30 + 1 ("stars_value1" holds levels 1 to
/// 30), the layout the star total counts; a better result raises the digit, a worse one never lowers it.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;
    public const int HealthForStar = 50;
    public const float AccuracyForStar = 0.5f;
    const int SlotsPerText = 30;

    static readonly string[] Texts = [StoreKeys.StarsValue1, StoreKeys.StarsValue2, StoreKeys.StarsValue3];

    /// <summary>The stars of the last level won in this run (shown on its success panel).</summary>
    public static int LastEarned { get; private set; }

    /// <summary>The levels the stars texts have room for.</summary>
    public static int Capacity => Texts.Length * SlotsPerText;

    /// <summary>Stars for a win with <paramref name="health"/> left and <paramref name="hits"/> of <paramref name="shots"/> rifle shots on an enemy.</summary>
    public static int Earned(int health, int shots, int hits)
    {
        var stars = 1;
        if (health >= HealthForStar)
            stars++;
        if (shots > 0 && hits >= AccuracyForStar * shots)
            stars++;
        return stars;
    }

    /// <summary>Stars of the level being won now: the health left and the player's rifle's shots.</summary>
    public static int EarnedNow(int health)
    {
        var gun = GameObject.FindWithTag(Tags.Player)?.GetComponent<GunHanddle>()?.CurrentGun;
        return gun == null ? Earned(health, 0, 0) : Earned(health, gun.shots_fired, gun.shots_fired - gun.bullet_missed);
    }

    /// <summary>The stored stars of <paramref name="level"/>, 0 when never won (or outside the texts).</summary>
    public static int Of(int level)
    {
        if (!Slot(level, out var key, out var at))
            return 0;
        var text = PlayerPrefs.GetString(key);
        return at < text.Length && char.IsAsciiDigit(text[at]) ? text[at] - '0' : 0;
    }

    /// <summary>
    /// Writes a win's stars into the level's place, raising and never lowering what is there. The text is
    /// made whole first: every place from 1 to 30 holds a digit, so the total counts a level never won as 0;
    /// what lies past the 30 places is kept as it is.
    /// </summary>
    public static void Record(int level, int stars)
    {
        stars = Math.Clamp(stars, 1, 9);
        LastEarned = stars;
        if (!Slot(level, out var key, out var at))
            return;
        var text = PlayerPrefs.GetString(key);
        var chars = new char[Math.Max(text.Length, SlotsPerText + 1)];
        for (var i = 0; i < chars.Length; i++)
        {
            var c = i < text.Length ? text[i] : '0';
            chars[i] = i is >= 1 and <= SlotsPerText && !char.IsAsciiDigit(c) ? '0' : c;
        }
        if (chars[at] - '0' < stars)
            chars[at] = (char)('0' + stars);
        var written = new string(chars);
        if (written != text)
            PlayerPrefs.SetString(key, written);
    }

    static bool Slot(int level, out string key, out int at)
    {
        key = "";
        at = 0;
        if (level < 1 || level > Capacity)
            return false;
        key = Texts[(level - 1) / SlotsPerText];
        at = (level - 1) % SlotsPerText + 1;
        return true;
    }
}
