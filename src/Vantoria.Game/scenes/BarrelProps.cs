/*
 * Builds one barrel per foot point under a shared holder, each a tagged object with its own
 * collider, drawn parts and hit points. The points count as local to the given parent, because
 * holder and barrels are attached without keeping a world position.
 */
namespace Vantoria.Game;

/// <summary>
/// Explosive barrels among the cover: rust-red drums tagged "explosion_barrel" with 100 hit points, so a
/// rocket's blast sets them off and one barrel going up sets off the next.
/// </summary>
public static class BarrelProps
{
    public const string Holder = "barrels";
    static readonly Color Paint = new(0.55f, 0.2f, 0.12f, 1);
    static readonly Color Band = new(0.2f, 0.18f, 0.16f, 1);

    public static void Place(Transform parent, IReadOnlyList<Vector3> feet)
    {
        // An empty list leaves no holder behind, so a search for it by name can come back empty.
        if (feet.Count == 0)
            return;
        var holder = new GameObject(Holder);
        holder.transform.SetParent(parent, false);
        for (var i = 0; i < feet.Count; i++)
        {
            var barrel = new GameObject("barrel_" + i) { tag = Tags.ExplosionBarrel };
            barrel.transform.SetParent(holder.transform, false);
            // The origin is the barrel's middle, so it is raised by half the collider's 1.2
            // height: a foot at y 2 puts the centre at 2.6 and the capsule from 2.0 to 3.2.
            barrel.transform.localPosition = feet[i] + new Vector3(0, 0.6f, 0);
            var shape = barrel.AddComponent<CapsuleCollider>();
            shape.radius = 0.45f;
            shape.height = 1.2f;
            ModelParts.Part("drum", PrimitiveType.Cylinder, Paint, barrel.transform, Vector3.zero, new Vector3(0.9f, 0.6f, 0.9f));
            // Slightly wider than the drum, 0.92 against 0.9, or the band would be hidden inside
            // it.
            ModelParts.Part("band", PrimitiveType.Cylinder, Band, barrel.transform, new Vector3(0, 0.25f, 0), new Vector3(0.92f, 0.04f, 0.92f));
            ModelParts.Part("band_low", PrimitiveType.Cylinder, Band, barrel.transform, new Vector3(0, -0.25f, 0), new Vector3(0.92f, 0.04f, 0.92f));
            var hp = barrel.AddComponent<DamageManager>();
            hp.HP = 100;
            hp.Effect = EffectTemplates.BarrelExplosion;
        }
    }
}
