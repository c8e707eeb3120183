using System.Runtime.CompilerServices;

namespace Vantoria.Game;

/// <summary>
/// How the crosshair says "enemy": red there and green elsewhere, or, for players who tell red from green
/// badly, orange there and blue elsewhere; and, when the player asks for it, a ring round the gap on an
/// enemy, so the shape says it whatever the colours.
/// </summary>
public static class CrosshairLook
{
    public static readonly Color OnEnemy = Color.red, Elsewhere = Color.green;
    public static readonly Color OnEnemySafe = new(1f, 0.55f, 0f, 1f), ElsewhereSafe = new(0.25f, 0.62f, 1f, 1f);

    static readonly ConditionalWeakTable<Image, Sprite> normal = [];
    static Sprite? ring;

    public static Color Colour(bool onEnemy) => ComfortOptions.ColourBlindCrosshair
        ? onEnemy ? OnEnemySafe : ElsewhereSafe
        : onEnemy ? OnEnemy : Elsewhere;

    /// <summary>Tints <paramref name="crosshair"/> for what the aim point is on, and gives it the ring on an enemy when asked for.</summary>
    public static void Show(Image crosshair, bool onEnemy)
    {
        crosshair.color = Colour(onEnemy);
        var wantRing = onEnemy && ComfortOptions.CrosshairShape;
        if (wantRing)
        {
            if (crosshair.sprite != Ring)
            {
                if (crosshair.sprite != null) normal.AddOrUpdate(crosshair, crosshair.sprite);
                crosshair.sprite = Ring;
            }
        }
        else if (crosshair.sprite == Ring && normal.TryGetValue(crosshair, out var back))
        {
            crosshair.sprite = back;
        }
    }

    /// <summary>The crosshair's arms with a ring round its gap, in the crosshair's 48-pixel square.</summary>
    public static Sprite Ring => ring ??= Sprite.Create(RifleOverlays.Paint(48, 48, "crosshair_enemy", (x, y) =>
    {
        float dx = MathF.Abs(x - 23.5f), dy = MathF.Abs(y - 23.5f);
        var arm = (dx < 1f && dy is > 8f and < 22f) || (dy < 1f && dx is > 8f and < 22f);
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var circle = r is > 10f and < 13f;
        return arm || circle ? Color.white : Color.clear;
    }));
}
