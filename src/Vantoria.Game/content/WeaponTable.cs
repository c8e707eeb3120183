namespace Vantoria.Game.Content;

/// <summary>One upgradeable stat of a gun: its starting level, its top level and the price of each level.</summary>
/// <param name="Initial">Level a gun starts at (written when the stat's key is absent).</param>
/// <param name="Final">Highest level; the bar is full at level 5.</param>
/// <param name="Prices">Price of each level, indexed by level; levels up to <paramref name="Initial"/> cost nothing.</param>
/// <param name="Steps">What each level gives, indexed by level (entry 0 unused); empty when the level itself is the value.</param>
public sealed record WeaponStat(int Initial, int Final, IReadOnlyList<int> Prices, IReadOnlyList<int> Steps)
{
    /// <summary>The bar is full at this level.</summary>
    public const int MaxLevel = 5;
}

/// <summary>One gun of content/weapons.json.</summary>
/// <param name="Number">Weapon number, from 1.</param>
/// <param name="Name">The gun's name as the card shows it (not translated).</param>
/// <param name="Kind">What sort of gun it is, a caption of the language files.</param>
/// <param name="Model">The built-in model: "light", "heavy" or "suppressed".</param>
/// <param name="Sound">The built-in gunshot: "light", "heavy" or "suppressed".</param>
/// <param name="Price">Coins to buy it; weapon 1 is owned from the start.</param>
/// <param name="Kick">Recoil written into the camera rig per shot.</param>
/// <param name="Cooldown">Seconds after a shot before the bolt is ready again.</param>
/// <param name="Damage">Its <see cref="WeaponStat.Steps"/> are the body-shot damage per level; a head shot does three times as much.</param>
public sealed record WeaponEntry(int Number, string Name, string Kind, string Model, string Sound, int Price, float Kick, float Cooldown,
    WeaponStat ClipSize, WeaponStat Damage, WeaponStat Zoom)
{
    /// <summary>The stat stored under "weapon_N_" + <paramref name="name"/>.</summary>
    public WeaponStat Stat(string name) => name switch
    {
        WeaponTable.ClipSize => ClipSize,
        WeaponTable.DamageStat => Damage,
        WeaponTable.ZoomStat => Zoom,
        _ => throw new ArgumentException("no stat " + name, nameof(name)),
    };
}

/// <summary>content/weapons.json: the guns of the weapon screen and the player's rig.</summary>
public sealed record WeaponTable(IReadOnlyList<WeaponEntry> Weapons)
{
    /// <summary>The three stat names of the store keys, in the order the cards show them.</summary>
    public const string ClipSize = "clipsize", DamageStat = "damage", ZoomStat = "zoom";
    public static readonly string[] StatNames = [ClipSize, DamageStat, ZoomStat];

    /// <summary>The looks and sounds a gun may name.</summary>
    public static readonly string[] Looks = ["light", "heavy", "suppressed"];

    /// <summary>Highest weapon number.</summary>
    public int Count => Weapons.Count;

    /// <summary>Weapon <paramref name="number"/>; weapon 1 for a number that names none.</summary>
    public WeaponEntry this[int number] => Weapons[number >= 1 && number <= Weapons.Count ? number - 1 : 0];
}
