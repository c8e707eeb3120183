/*
 * Draws a prop by switching on its kind and adding boxes, prisms and balls to the mesh builders
 * that Dressing.At hands out for a surface. Build first works out the scale, turn, ground point
 * and frame, which its cases share through the local helpers C and Solid. Larger pieces go to the
 * private methods below, or to CoverKit and BuildingKit. Moving parts are not drawn here but
 * appended to the caller's list as Live records, which LiveProps.Add can turn into objects. The
 * class holds only fixed colours, so the results of a call lie in the Dressing, the list and the
 * returned box.
 */
using Vantoria.Game.Content;
using static Vantoria.Game.KitColours;

namespace Vantoria.Game;

/// <summary>
/// Decoration, one piece at a time: trees, poles, fences, drums, tents, dishes, bridges. Each piece says
/// what box stops shots and feet (when it is solid) and which live effects it needs (a flag that waves,
/// smoke from a fire).
/// </summary>
public static class PropKit
{
    /// <summary>Something that moves on a prop, made as its own object beside the merged meshes.</summary>
    public readonly record struct Live(string Kind, Vector3 Position, float RotationY, float Scale, Color Colour);

    static readonly Color DarkWood = Dressing.Hex(0x4A3424);
    static readonly Color Hazard = Dressing.Hex(0xD9A400);
    static readonly Color LampLight = Dressing.Hex(0xFFE9A8);

    /// <summary>
    /// Builds one prop; returns the box that should stop shots and feet when the prop is solid (centre,
    /// size, turn), and adds any live effect to <paramref name="live"/>.
    /// </summary>
    public static (Vector3 Centre, Vector3 Size, float RotationY)? Build(Dressing d, PropData p, List<Live> live)
    {
        // Scale multiplies many measures but not all: a fence keeps its 2.2 high posts and a
        // bridge its 4.5 width, and only their length grows. Read the case before assuming that a
        // prop at scale 2 is twice as big in every direction.
        float s = p.Scale;
        var turn = MeshBuilder.Yaw(p.RotationY);
        var ground = new Vector3(p.Position.X, p.Position.Y, p.Position.Z);
        var f = new Frame(ground, Vector3.One, turn);
        // The prop's own colour wins over the fallback, and either one goes through d.Vary. Each
        // call runs Vary again, so a case that wants one shade over several pieces stores the
        // result first, while the fence calls it for each post.
        Color C(Color fallback) => d.Vary(p.Colour ?? fallback, 0.06f);
        (Vector3, Vector3, float) Solid(float w, float h, float dd) => (ground + Vector3.UnitY * (h * 0.5f), new Vector3(w, h, dd), p.RotationY);

        switch (p.Kind)
        {
            case "crate":
            {
                var size = new Vector3(1.3f, 1.2f, 1.2f) * s;
                CoverKit.Crate(d, d.At(Surface.Planks, ground, ground.Y), ground + Vector3.UnitY * (size.Y * 0.5f), size, turn, C(Dressing.Hex(0x7A5A36)), f.Right);
                d.Caster(ground + Vector3.UnitY * (size.Y * 0.5f), size, turn);
                // Solid takes full sizes and lifts the centre by half the height, so the box rests
                // on the ground point: at scale 1 the crate gives 1.3 by 1.2 by 1.2 with its
                // centre 0.6 up. Mesh, caster and solid box share these measures, so change them
                // together.
                return Solid(size.X, size.Y, size.Z);
            }
            case "crates":
            {
                var b = d.At(Surface.Planks, ground, ground.Y);
                var col = p.Colour ?? Dressing.Hex(0x7A5A36);
                float c = 1.2f * s;
                CoverKit.Crate(d, b, f.P(-c * 0.52f, c * 0.5f, 0f), new Vector3(c, c, c), turn * MeshBuilder.Yaw(d.Range(-6f, 6f)), d.Vary(col, 0.08f), f.Right);
                CoverKit.Crate(d, b, f.P(c * 0.52f, c * 0.5f, 0.1f * s), new Vector3(c, c, c), turn * MeshBuilder.Yaw(d.Range(-6f, 6f)), d.Vary(col, 0.08f), f.Right);
                // The upper crate is 0.9c high and centred at 1.45c, so its underside is at 1.45c
                // - 0.45c = c, level with the tops of the lower two. Its own top comes to 1.9c,
                // which is the height of the solid box returned below.
                CoverKit.Crate(d, b, f.P(0f, c * 1.45f, 0.05f * s), new Vector3(c * 0.9f, c * 0.9f, c * 0.9f), turn * MeshBuilder.Yaw(d.Range(-12f, 12f)), d.Vary(col, 0.08f), f.Right);
                d.Caster(ground + Vector3.UnitY * c, new Vector3(c * 2.1f, c * 2f, c), turn);
                return Solid(c * 2.1f, c * 1.9f, c);
            }
            case "barrel":
            case "barrels":
            {
                var b = d.At(Surface.Metal, ground, ground.Y);
                var paints = new[] { Rust, Dressing.Hex(0x4F6D8A), Dressing.Hex(0x5A6334) };
                // Offsets are in units before scaling. The outer pair stand 0.7 apart and a barrel
                // is 0.6 across, which gives the 1.3 width used for the group's caster and solid
                // box.
                var spots = p.Kind == "barrel" ? new[] { (0f, 0f) } : new[] { (-0.35f, 0f), (0.35f, 0.05f), (0f, 0.6f) };
                foreach (var (x, z) in spots)
                {
                    // A colour set on the prop paints the whole group; otherwise a paint is picked
                    // per barrel. A Next of 0.5 gives index 1, and the remainder turns a Next of
                    // exactly 1 into index 0 instead of running past the array.
                    var paint = p.Colour is { } pc ? d.Vary(pc) : d.Vary(paints[(int)(d.Next() * 3) % 3]);
                    b.Cylinder(MeshBuilder.Place(f.P(x * s, 0.45f * s, z * s), new Vector3(0.6f, 0.9f, 0.6f) * s, turn), 10, paint);
                    // The band is 0.62 across against the barrel's 0.6, so its side stands just
                    // clear of the barrel wall and the two surfaces do not fight for the same
                    // depth.
                    b.Cylinder(MeshBuilder.Place(f.P(x * s, 0.3f * s, z * s), new Vector3(0.62f, 0.05f, 0.62f) * s, turn), 10, Dressing.Shade(paint, 0.7f), top: false);
                }
                d.Caster(ground + Vector3.UnitY * 0.45f * s, new Vector3(p.Kind == "barrel" ? 0.6f : 1.3f, 0.9f, p.Kind == "barrel" ? 0.6f : 1.2f) * s, turn);
                return p.Kind == "barrel" ? Solid(0.6f * s, 0.9f * s, 0.6f * s) : Solid(1.3f * s, 0.9f * s, 1.2f * s);
            }
            case "sandbags":
            {
                var b = d.At(Surface.Canvas, ground, ground.Y);
                // The row is given a start half its length back along Right, which puts its middle
                // on the prop's position. Only the length follows the scale; the heights and the
                // 0.45 depth below are fixed.
                CoverKit.BagRow(d, b, ground - f.Right * (2f * s), f.Right, 4f * s, 4, C(Dressing.Hex(0xA8976A)));
                d.Caster(ground + Vector3.UnitY * 0.55f, new Vector3(4f * s, 1.1f, 0.45f), turn);
                return Solid(4f * s, 1.08f, 0.45f);
            }
            case "fence":
            {
                // a length of chain-link on posts: mostly see-through, so it is only posts and rails
                var b = d.At(Surface.Plain, ground, ground.Y);
                float length = 6f * s;
                // Both ends are counted, so three bays need four posts: at scale 1 the length is 6
                // and they fall at -3, -1, 1 and 3.
                for (int i = 0; i <= 3; i++)
                    b.Box(MeshBuilder.Place(f.P(-length * 0.5f + length * i / 3f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), turn), C(DarkSteel));
                foreach (var y in new[] { 0.15f, 1.2f, 2.15f })
                    b.Box(MeshBuilder.Place(f.P(0f, y, 0f), new Vector3(length, 0.05f, 0.05f), turn), C(Steel));
                // barbed wire on top, in three strands
                foreach (var y in new[] { 2.3f, 2.42f })
                    b.Box(MeshBuilder.Place(f.P(0f, y, 0.08f), new Vector3(length, 0.025f, 0.025f), turn), DarkSteel);
                // With no box returned, the fence is only something to look at: it offers nothing
                // to stop a shot or a walker.
                return null;
            }
            case "pole":
            {
                var b = d.At(Surface.Bark, ground, ground.Y);
                float h = 8f * s;
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.5f), new Vector3(0.28f, h, 0.28f), turn), 6, C(Dressing.Hex(0x5E4630)));
                // The arm is 0.14 thick and centred 0.6 below the top, so its upper face is at h -
                // 0.53. The insulators below are 0.16 high and centred at h - 0.45, which puts
                // their feet on that face; move one and the other must follow.
                b.Box(MeshBuilder.Place(ground + Vector3.UnitY * (h - 0.6f), new Vector3(1.8f, 0.14f, 0.14f), turn), C(Dressing.Hex(0x5E4630)));
                var ins = d.At(Surface.Plain, ground, ground.Y);
                foreach (var x in new[] { -0.75f, 0f, 0.75f })
                    ins.Cylinder(MeshBuilder.Place(f.P(x, h - 0.45f, 0f), new Vector3(0.1f, 0.16f, 0.1f), turn), 6, Dressing.Hex(0x7DA39A));
                return null;
            }
            case "wreck":
            {
                // The centre is raised by half of the 1.7 height so that the box stands on the
                // ground. CoverKit.Wreck, the caster and the returned box all use this frame,
                // which is why Solid is not needed here.
                var box = new Frame(ground + Vector3.UnitY * 0.85f * s, new Vector3(4.4f, 1.7f, 2f) * s, turn);
                CoverKit.Wreck(d, box, p.Colour ?? Dressing.Hex(0x3A3431));
                d.Caster(box.Centre, box.Size, turn);
                // Smoke starts at 1.6 of the wreck's 1.7 height, just inside its top, so the
                // column seems to come out of the body.
                live.Add(new Live("smoke", ground + Vector3.UnitY * 1.6f * s, p.RotationY, s, Dressing.Hex(0x3A3835)));
                return (box.Centre, box.Size, p.RotationY);
            }
            case "jeep":
            {
                var box = new Frame(ground + Vector3.UnitY * 0.9f * s, new Vector3(4.2f, 1.8f, 2f) * s, turn);
                Jeep(d, box, C(Dressing.Hex(0x55603A)));
                d.Caster(box.Centre, box.Size, turn);
                return (box.Centre, box.Size, p.RotationY);
            }
            case "palm":
                Palm(d, ground, s, p.RotationY);
                return null;
            case "pine":
            case "snow_pine":
                // The prop's colour tints only the green pine; Pine uses its own fixed colours
                // when snow is set.
                Pine(d, ground, s, p.Kind == "snow_pine", p.Colour);
                return null;
            case "oak":
                Oak(d, ground, s, p.Colour);
                return null;
            case "dead_tree":
                DeadTree(d, ground, s, p.RotationY);
                return null;
            case "bush":
            {
                var b = d.At(Surface.Foliage, ground, ground.Y);
                var col = C(Dressing.Hex(0x4E6A34));
                b.Ball(MeshBuilder.Place(ground + Vector3.UnitY * (0.5f * s), new Vector3(1.8f, 1.1f, 1.6f) * s, turn), 7, 4, col, 0.4f);
                b.Ball(MeshBuilder.Place(f.P(0.7f * s, 0.4f * s, 0.3f * s), new Vector3(1.2f, 0.8f, 1.1f) * s, turn), 6, 3, Dressing.Shade(col, 0.9f), 0.4f);
                return null;
            }
            case "cactus":
            {
                var b = d.At(Surface.Foliage, ground, ground.Y);
                var col = C(Dressing.Hex(0x5B7042));
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (1.4f * s), new Vector3(0.45f, 2.8f, 0.45f) * s, turn), 7, col, topScale: 0.7f);
                b.Cylinder(MeshBuilder.Place(f.P(0.45f * s, 1.5f * s, 0f), new Vector3(0.3f, 1.2f, 0.3f) * s, turn), 6, col, topScale: 0.7f);
                return null;
            }
            case "reeds":
            {
                var b = d.At(Surface.Foliage, ground, ground.Y);
                // Each reed is a three-sided cone with no base, so the nine cost 27 triangles in
                // all. Scale spreads them and makes them taller, but a stem stays 0.08 thick.
                for (int i = 0; i < 9; i++)
                {
                    var at = ground + new Vector3(d.Range(-1.2f, 1.2f), 0f, d.Range(-1.2f, 1.2f)) * s;
                    float h = d.Range(0.8f, 1.7f) * s;
                    b.Cylinder(MeshBuilder.Place(at + Vector3.UnitY * (h * 0.5f), new Vector3(0.08f, h, 0.08f), MeshBuilder.Yaw(d.Range(0, 360))), 3, C(Dressing.Hex(0x7A7A45)), topScale: 0f);
                }
                return null;
            }
            case "rock":
            {
                var size = new Vector3(2.2f, 1.4f, 1.8f) * s;
                // The centre is lifted by 0.38 of the height instead of half, which sinks the
                // lowest 12 percent into the ground: at scale 1 the box is 1.4 high and starts
                // 0.17 below. That keeps an uneven underside from showing a gap.
                CoverKit.Rock(d, d.At(Surface.Rock, ground, ground.Y), ground + Vector3.UnitY * (size.Y * 0.38f), size, turn, p.Colour ?? Dressing.Hex(0x6E6A64));
                d.Caster(ground + Vector3.UnitY * (size.Y * 0.4f), size * 0.9f, turn);
                // The blocking box is 0.8 of the rock's size, so its square corners do not reach
                // as far out as the full box would.
                return Solid(size.X * 0.8f, size.Y * 0.8f, size.Z * 0.8f);
            }
            case "tent":
            {
                var box = new SceneryBox("tent", ground + Vector3.UnitY * (1.1f * s), new Vector3(3.2f, 2.2f, 4.2f) * s, p.RotationY, p.Colour ?? KitColours.Canvas, "tent");
                BuildingKit.Build(d, box, 0f);
                return null;
            }
            case "radar_dish":
            {
                var metal = d.At(Surface.Metal, ground, ground.Y);
                metal.Box(MeshBuilder.Place(ground + Vector3.UnitY * 0.3f, new Vector3(3f, 0.6f, 3f) * s, turn), Dressing.Hex(0x8A8F94));
                // The frame is a sheet 0.01 thick at 0.6 of the scale; RadarOn needs only its
                // centre and bottom, as the place where the post begins.
                var radar = new Frame(ground + Vector3.UnitY * (0.6f * s), new Vector3(3f, 0.01f, 3f) * s, turn);
                RadarOn(d, radar, 2.6f * s, turn);
                return null;
            }
            case "fuel_tank":
            {
                var b = d.At(Surface.Metal, ground, ground.Y);
                float r = 2.6f * s, h = 5f * s;
                var col = C(Dressing.Hex(0xA33B2A));
                // MeshBuilder's prism has a radius of 0.5 before placing, so the size passed is
                // the diameter, r * 2.
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.5f), new Vector3(r * 2f, h, r * 2f), turn), 16, col);
                // The roof is 0.7 high and centred 0.35 above the wall, so it begins exactly at h,
                // and it narrows to a fifth of its width at the top.
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h + 0.35f * s), new Vector3(r * 2f, 0.7f * s, r * 2f), turn), 16, Dressing.Shade(col, 0.85f), topScale: 0.2f);
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.75f), new Vector3(r * 2.02f, 0.5f * s, r * 2.02f), turn), 16, Hazard, top: false);
                // a ladder up its side
                var plain = d.At(Surface.Plain, ground, ground.Y);
                plain.Box(MeshBuilder.Place(f.P(0f, h * 0.5f, r + 0.1f), new Vector3(0.5f, h, 0.06f), turn), DarkSteel);
                d.Caster(ground + Vector3.UnitY * (h * 0.5f), new Vector3(r * 1.8f, h, r * 1.8f), turn);
                // A square 1.8r wide stands in for a round tank: its sides lie 0.1r inside the
                // wall and its corners, at 0.9r times the root of 2, about 0.27r outside.
                return Solid(r * 1.8f, h, r * 1.8f);
            }
            case "water_tank":
            {
                var b = d.At(Surface.Metal, ground, ground.Y);
                var col = C(Dressing.Hex(0xC9C2B0));
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (1.1f * s), new Vector3(2.2f, 2.2f, 2.2f) * s, turn), 12, col);
                return Solid(2f * s, 2.2f * s, 2f * s);
            }
            case "helipad":
            {
                // a pad painted on concrete: a circle of slabs, a hazard ring, the H
                var b = d.At(Surface.Concrete, ground, ground.Y);
                var paint = d.At(Surface.Plain, ground, ground.Y);
                float r = 9f * s;
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * 0.1f, new Vector3(r * 2f, 0.2f, r * 2f), turn), 24, C(Dressing.Hex(0x8A8F94)));
                // Each dash fills half of a 15 degree step, leaving 7.5 degrees of paint and 7.5
                // of bare concrete. The ring runs from 0.78r to 0.86r, or 7.02 to 7.74 at scale 1.
                for (int i = 0; i < 24; i++)
                {
                    float a0 = i * MathF.Tau / 24f, a1 = (i + 0.5f) * MathF.Tau / 24f;
                    var (s0, c0) = MathF.SinCos(a0);
                    var (s1, c1) = MathF.SinCos(a1);
                    // The slab's top is at 0.2, so paint at 0.22 lies slightly above it; at the
                    // same height the two would flicker.
                    var y = Vector3.UnitY * 0.22f;
                    paint.Quad(ground + y + new Vector3(c0, 0, s0) * (r * 0.86f), ground + y + new Vector3(c1, 0, s1) * (r * 0.86f),
                        ground + y + new Vector3(c1, 0, s1) * (r * 0.78f), ground + y + new Vector3(c0, 0, s0) * (r * 0.78f), Vector3.UnitY, Hazard);
                }
                var white = Dressing.Hex(0xE9EEF2);
                paint.Box(MeshBuilder.Place(f.P(-r * 0.25f, 0.22f, 0f), new Vector3(r * 0.1f, 0.02f, r * 0.8f), turn), white);
                paint.Box(MeshBuilder.Place(f.P(r * 0.25f, 0.22f, 0f), new Vector3(r * 0.1f, 0.02f, r * 0.8f), turn), white);
                // The crossbar is 0.5r long and so ends at the centre lines of the two uprights at
                // 0.25r either side. The overlap does not show because the pieces share one colour
                // and height.
                paint.Box(MeshBuilder.Place(f.P(0f, 0.22f, 0f), new Vector3(r * 0.5f, 0.02f, r * 0.1f), turn), white);
                return null;
            }
            case "antenna":
            {
                // a lattice mast with a red lamp on top
                var b = d.At(Surface.Plain, ground, ground.Y);
                float h = 24f * s, w = 1.2f * s;
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    b.Box(MeshBuilder.Place(f.P(x * w * 0.5f, h * 0.5f, z * w * 0.5f), new Vector3(0.1f, h, 0.1f) * MathF.Max(1f, s), turn), C(Dressing.Hex(0xB0B4B8)));
                // Spacing is fixed, so a taller mast gets more levels instead of wider gaps. At
                // scale 1 the mast is 24 high and the levels run 2, 4.5 and on to 22, nine in all;
                // a mast no higher than 2 gets none.
                for (float y = 2f; y < h; y += 2.5f)
                {
                    b.Box(MeshBuilder.Place(f.P(0f, y, w * 0.5f), new Vector3(w, 0.06f, 0.06f), turn), Dressing.Hex(0xB0B4B8));
                    b.Box(MeshBuilder.Place(f.P(0f, y, -w * 0.5f), new Vector3(w, 0.06f, 0.06f), turn), Dressing.Hex(0xB0B4B8));
                    b.Box(MeshBuilder.Place(f.P(w * 0.5f, y, 0f), new Vector3(0.06f, 0.06f, w), turn), Dressing.Hex(0xB0B4B8));
                    b.Box(MeshBuilder.Place(f.P(-w * 0.5f, y, 0f), new Vector3(0.06f, 0.06f, w), turn), Dressing.Hex(0xB0B4B8));
                }
                d.At(Surface.Glow, ground).Box(MeshBuilder.Place(ground + Vector3.UnitY * (h + 0.2f), new Vector3(0.3f, 0.3f, 0.3f), turn), Dressing.Hex(0xFF3B2A));
                return null;
            }
            case "lamp":
            {
                var b = d.At(Surface.Plain, ground, ground.Y);
                float h = 4.5f * s;
                // A colour on the prop reaches both the post, through C, and the light at the end
                // of the arm. Without one they are dark steel and LampLight.
                b.Box(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.5f), new Vector3(0.14f, h, 0.14f), turn), C(DarkSteel));
                b.Box(MeshBuilder.Place(f.P(0f, h, 0.5f), new Vector3(0.1f, 0.1f, 1f), turn), DarkSteel);
                d.At(Surface.Glow, ground).Box(MeshBuilder.Place(f.P(0f, h - 0.15f, 0.95f), new Vector3(0.35f, 0.18f, 0.35f), turn), p.Colour ?? LampLight);
                return null;
            }
            case "bridge":
            {
                Bridge(d, ground, s, turn, f);
                return null;
            }
            case "flag":
            {
                var b = d.At(Surface.Plain, ground, ground.Y);
                float h = 9f * s;
                b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.5f), new Vector3(0.14f, h, 0.14f), turn), 6, Dressing.Hex(0xB8B8B0));
                b.Ball(MeshBuilder.Place(ground + Vector3.UnitY * (h + 0.1f), new Vector3(0.25f, 0.25f, 0.25f), turn), 6, 3, Dressing.Hex(0xC9A94A));
                // Only the pole and its ball are in the merged mesh. The prop's colour goes to the
                // cloth alone, and LiveProps multiplies its 2.4 by 1.5 size by the scale stored
                // here.
                live.Add(new Live("flag", ground + Vector3.UnitY * (h - 0.1f), p.RotationY, s, p.Colour ?? Dressing.Hex(0x8C2F2A)));
                return null;
            }
            case "tyres":
            {
                var b = d.At(Surface.Plain, ground, ground.Y);
                var tyre = Dressing.Hex(0x1E1E1E);
                // Tyres 0.3 thick with centres at 0.15, 0.45, 0.75 and 1.05 touch one another and
                // fill the 1.2 height of the solid box. The small random shift keeps the stack
                // from looking like a single tube.
                for (int i = 0; i < 4; i++)
                    b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (0.15f + i * 0.3f) * s + new Vector3(d.Range(-0.05f, 0.05f), 0, d.Range(-0.05f, 0.05f)), new Vector3(1f, 0.3f, 1f) * s, turn), 10, Dressing.Shade(tyre, d.Range(0.9f, 1.2f)));
                return Solid(1f * s, 1.2f * s, 1f * s);
            }
            case "tank_trap":
            {
                // three crossed steel beams
                var b = d.At(Surface.Metal, ground, ground.Y);
                var col = C(Dressing.Hex(0x4A4644));
                for (int i = 0; i < 3; i++)
                {
                    // CreateFromAxisAngle expects an axis of length 1, so the diagonal one is
                    // normalised first.
                    var axis = i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitZ, _ => Vector3.Normalize(new Vector3(1, 0, -1)) };
                    // In a quaternion product the right factor acts first: the beam spins about
                    // its own length, then tips 0.95 radians, about 54 degrees, from upright. Half
                    // of its length of 2 then reaches cos 0.95 = 0.58 downwards, so with its
                    // thickness the centre height of 0.7 brings the low end almost to the ground.
                    var beam = Quaternion.CreateFromAxisAngle(axis, 0.95f) * MeshBuilder.Yaw(p.RotationY + i * 60f);
                    b.Box(MeshBuilder.Place(ground + Vector3.UnitY * (0.7f * s), new Vector3(0.22f, 2f, 0.22f) * s, beam), col);
                }
                return Solid(1.6f * s, 1.3f * s, 1.6f * s);
            }
            case "campfire":
            {
                var b = d.At(Surface.Bark, ground, ground.Y);
                for (int i = 0; i < 5; i++)
                {
                    // The lean axis is turned along with the log, 72 degrees at a time, so five
                    // logs sharing one centre lean five different ways and cross in the middle.
                    var lean = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitX, MeshBuilder.Yaw(i * 72f)), 0.9f) * MeshBuilder.Yaw(i * 72f);
                    b.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * 0.3f * s, new Vector3(0.16f, 1f, 0.16f) * s, lean), 5, DarkWood);
                }
                var stones = d.At(Surface.Rock, ground, ground.Y);
                for (int i = 0; i < 8; i++)
                {
                    var (sn, cs) = MathF.SinCos(i * MathF.Tau / 8f);
                    // The 0.08 lift is inside the bracket, so it is multiplied by 0.75 as well and
                    // comes to 0.06 at scale 1.
                    stones.Ball(MeshBuilder.Place(ground + new Vector3(cs, 0.08f, sn) * (0.75f * s), new Vector3(0.35f, 0.22f, 0.3f) * s, MeshBuilder.Yaw(i * 45f)), 5, 3, d.Vary(Dressing.Hex(0x6E6A64)));
                }
                d.At(Surface.Glow, ground).Ball(MeshBuilder.Place(ground + Vector3.UnitY * 0.25f * s, new Vector3(0.7f, 0.5f, 0.7f) * s, turn), 6, 3, Dressing.Hex(0xFF9A3C));
                live.Add(new Live("fire", ground + Vector3.UnitY * 0.5f * s, 0f, s, Dressing.Hex(0x4A4440)));
                return null;
            }
            case "log_pile":
            {
                var box = new SceneryBox("logs", ground + Vector3.UnitY * (0.6f * s), new Vector3(4f, 1.2f, 1.6f) * s, p.RotationY, p.Colour ?? Dressing.Hex(0x6B4A32), "logs");
                CoverKit.Build(d, box);
                return Solid(4f * s, 1.2f * s, 1.6f * s);
            }
            case "boat":
            {
                var b = d.At(Surface.Planks, ground, ground.Y);
                var col = C(Dressing.Hex(0x5E6E62));
                b.Box(MeshBuilder.Place(ground + Vector3.UnitY * 0.25f * s, new Vector3(1.4f, 0.5f, 4f) * s, turn), col);
                // A quarter turn about Right, applied after the prop's turn, lays a three-sided
                // cone level to form the bow. It is 0.6 long and centred at 2.3, so it runs from
                // 2.0, where the 4 long hull ends, to a point at 2.6.
                b.Cylinder(MeshBuilder.Place(f.P(0f, 0.25f * s, 2.3f * s), new Vector3(1.4f, 0.6f, 1.4f) * s, Quaternion.CreateFromAxisAngle(f.Right, MathF.PI / 2f) * turn), 3, col, topScale: 0f);
                return null;
            }
            case "generator":
            {
                var b = d.At(Surface.Metal, ground, ground.Y);
                var col = C(Dressing.Hex(0x55603A));
                b.Box(MeshBuilder.Place(ground + Vector3.UnitY * 0.6f * s, new Vector3(2.2f, 1.2f, 1.1f) * s, turn), col);
                b.Box(MeshBuilder.Place(f.P(0.7f * s, 1.35f * s, 0f), new Vector3(0.15f, 0.5f, 0.15f) * s, turn), DarkSteel);
                // The pipe ends at 1.35 + 0.25 = 1.6, and the smoke starts 0.1 above it. The scale
                // is halved here and LiveProps takes 0.4 of that, so a generator at scale 1 ends
                // up with a column configured at 0.2.
                live.Add(new Live("exhaust", f.P(0.7f * s, 1.7f * s, 0f), 0f, s * 0.5f, Dressing.Hex(0x55524E)));
                return Solid(2.2f * s, 1.2f * s, 1.1f * s);
            }
            // An unknown kind adds nothing and raises no error. The caller gets the same null as
            // for a prop that does not block, so a misspelt kind shows only as a missing prop.
            default:
                return null;
        }
    }

    static void Palm(Dressing d, Vector3 ground, float s, float yaw)
    {
        var bark = d.At(Surface.Bark, ground, ground.Y);
        var leaves = d.At(Surface.Foliage, ground, ground.Y);
        float h = 9f * s;
        // a trunk in bending segments
        var lean = new Vector3(MathF.Cos(yaw * Mathf.Deg2Rad), 0f, MathF.Sin(yaw * Mathf.Deg2Rad)) * 0.08f;
        var at = ground;
        const int segs = 5;
        for (int i = 0; i < segs; i++)
        {
            // Height grows evenly but the sideways shift grows with the square, which bends the
            // trunk more towards its top. At scale 1 the 9 high trunk is 0.03 off its foot after
            // one segment and 0.72 at the fifth.
            var next = ground + Vector3.UnitY * (h * (i + 1) / segs) + lean * (h * MathF.Pow((i + 1) / (float)segs, 2f));
            var mid = (at + next) * 0.5f;
            // The scale must not be zero: next would equal at, and normalising a zero vector gives
            // no usable direction.
            var dir = Vector3.Normalize(next - at);
            // CreateWorld takes dir as the up axis, so the prism's length follows the segment. The
            // cross product supplies a forward axis at right angles to it, and cannot vanish
            // because a segment points mostly upwards, far from the X axis.
            var tilt = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX)), dir));
            // Only the thickness is multiplied by s, since the measured length already contains
            // it. The extra 2 percent makes neighbouring segments overlap and closes the cracks at
            // the bends.
            bark.Cylinder(MeshBuilder.Place(mid, new Vector3(0.5f - i * 0.05f, (next - at).Length() * 1.02f, 0.5f - i * 0.05f) * new Vector3(s, 1f, s), tilt), 6, d.Vary(Dressing.Hex(0x7A6244)));
            // Each segment starts where the last one ended; after the loop this point is the top
            // of the trunk, from which the leaves and the crown's caster are placed.
            at = next;
        }
        var green = d.Vary(Dressing.Hex(0x4E6B2E), 0.08f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f + d.Range(-10f, 10f);
            var turn = MeshBuilder.Yaw(a);
            var outDir = Vector3.Transform(Vector3.UnitX, turn);
            // A negative turn about the leaf's own sideways axis lowers its outer end by about 26
            // degrees. With a length of 3.8 and a centre 1.8 out, the inner end lies about 0.09
            // from the trunk's top point and 0.33 above it.
            var droop = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitZ, turn), -0.45f) * turn;
            // Box leaves out the underside unless told otherwise; leaves are seen from below, so
            // Faces.None asks for all six faces.
            leaves.Box(MeshBuilder.Place(at + outDir * (1.8f * s) - Vector3.UnitY * (0.5f * s), new Vector3(3.8f * s, 0.08f, 0.9f * s), droop), Dressing.Shade(green, d.Range(0.85f, 1.1f)), MeshBuilder.Faces.None);
        }
        d.Caster(at - Vector3.UnitY * 0.4f * s, new Vector3(5f, 1f, 5f) * s, Quaternion.Identity);
        d.Caster(ground + Vector3.UnitY * (h * 0.5f), new Vector3(0.5f, h, 0.5f) * s, Quaternion.Identity);
    }

    static void Pine(Dressing d, Vector3 ground, float s, bool snow, Color? colour)
    {
        var bark = d.At(Surface.Bark, ground, ground.Y);
        var needles = d.At(snow ? Surface.Snow : Surface.Foliage, ground, ground.Y);
        float h = 11f * s;
        bark.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.2f), new Vector3(0.5f * s, h * 0.4f, 0.5f * s), Quaternion.Identity), 6, Dressing.Hex(0x4E3626));
        var green = d.Vary(colour ?? Dressing.Hex(0x2F4A2C), 0.08f);
        const int tiers = 4;
        for (int i = 0; i < tiers; i++)
        {
            float t = i / (float)tiers;
            // Tiers overlap: each is 0.36h high but starts only 0.145h above the one before. At
            // scale 1 the first runs from 2.42 to 6.38 and the second starts at about 4.0, while
            // the radius falls from 0.28h to 0.15h at the fourth.
            float y = h * (0.22f + t * 0.58f), r = h * 0.28f * (1f - t * 0.62f), th = h * 0.36f;
            var tier = MeshBuilder.Place(ground + Vector3.UnitY * (y + th * 0.5f), new Vector3(r * 2f, th, r * 2f), MeshBuilder.Yaw(i * 23f + d.Range(0, 30)));
            // Snow alternates white and dark green tiers and ignores green. The cones keep their
            // base because a viewer on the ground looks up into them.
            needles.Cylinder(tier, 8, snow ? (i % 2 == 0 ? Dressing.Hex(0xDDE4EA) : Dressing.Shade(Dressing.Hex(0x36503A), 1f)) : Dressing.Shade(green, 0.9f + t * 0.2f), topScale: 0f, top: false, bottom: true);
        }
        d.Caster(ground + Vector3.UnitY * (h * 0.55f), new Vector3(h * 0.42f, h * 0.8f, h * 0.42f), Quaternion.Identity);
    }

    static void Oak(Dressing d, Vector3 ground, float s, Color? colour)
    {
        var bark = d.At(Surface.Bark, ground, ground.Y);
        var leaves = d.At(Surface.Foliage, ground, ground.Y);
        float h = 8f * s;
        bark.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.3f), new Vector3(0.7f * s, h * 0.6f, 0.7f * s), Quaternion.Identity), 7, Dressing.Hex(0x5B4431), topScale: 0.7f);
        var green = d.Vary(colour ?? Dressing.Hex(0x48642E), 0.08f);
        for (int i = 0; i < 4; i++)
        {
            var off = new Vector3(d.Range(-1.4f, 1.4f), d.Range(-0.4f, 1.2f), d.Range(-1.4f, 1.4f)) * s;
            float r = d.Range(2.4f, 3.4f) * s;
            // Despite its name, r is not a radius: the unit ball is 0.5 in radius, so a clump
            // reaches 0.75r sideways and 0.55r up. The last argument makes the lower half only 0.6
            // as deep, for a flatter underside.
            leaves.Ball(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.68f) + off, new Vector3(r * 1.5f, r * 1.1f, r * 1.5f), MeshBuilder.Yaw(d.Range(0, 360))), 7, 4, Dressing.Shade(green, d.Range(0.85f, 1.1f)), 0.6f);
        }
        d.Caster(ground + Vector3.UnitY * (h * 0.7f), new Vector3(5.5f, 4f, 5.5f) * s, Quaternion.Identity);
        d.Caster(ground + Vector3.UnitY * (h * 0.3f), new Vector3(0.7f, h * 0.6f, 0.7f) * s, Quaternion.Identity);
    }

    static void DeadTree(Dressing d, Vector3 ground, float s, float yaw)
    {
        var bark = d.At(Surface.Bark, ground, ground.Y);
        float h = 6f * s;
        var col = Dressing.Hex(0x6A5A4A);
        bark.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * 0.5f), new Vector3(0.4f * s, h, 0.4f * s), MeshBuilder.Yaw(yaw)), 6, col, topScale: 0.4f);
        for (int i = 0; i < 3; i++)
        {
            var turn = MeshBuilder.Yaw(yaw + i * 120f);
            var branch = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitZ, turn), 0.8f) * turn;
            var outDir = Vector3.Transform(Vector3.UnitX, turn);
            // The branch leans away from outDir, so its centre is moved that way too. Half its
            // length of 1.8 times sin 0.8 is about 0.65, slightly more than the 0.6 shift, which
            // leaves its lower end inside the trunk.
            bark.Cylinder(MeshBuilder.Place(ground + Vector3.UnitY * (h * (0.55f + i * 0.12f)) - outDir * (0.6f * s), new Vector3(0.18f * s, 1.8f * s, 0.18f * s), branch), 5, col, topScale: 0.3f);
        }
    }

    static void Jeep(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Metal, f.Centre, f.Bottom);
        var plain = d.At(Surface.Plain, f.Centre, f.Bottom);
        // Body and cab are fractions of the frame's size, so they follow whatever box Build passes
        // in; the wheels below keep a fixed 0.84 across.
        b.Box(f.Piece(0f, 0.9f, 0f, new Vector3(f.Size.X, f.Size.Y * 0.4f, f.Size.Z)), colour);
        b.Box(f.Piece(-f.Size.X * 0.12f, 1.55f, 0f, new Vector3(f.Size.X * 0.45f, f.Size.Y * 0.35f, f.Size.Z * 0.92f)), Dressing.Shade(colour, 0.92f));
        plain.Box(f.Piece(f.Size.X * 0.12f, 1.55f, 0f, new Vector3(0.05f, f.Size.Y * 0.3f, f.Size.Z * 0.85f)), Dressing.Hex(0x2A3138));
        var wheel = Quaternion.CreateFromAxisAngle(f.Right, MathF.PI / 2f) * f.Turn;
        foreach (var x in new[] { -0.33f, 0.33f })
            foreach (var z in new[] { -0.5f, 0.5f })
                plain.Cylinder(MeshBuilder.Place(f.Floor(x * f.Size.X, 0.42f, z * f.Size.Z), new Vector3(0.84f, 0.32f, 0.84f), Quaternion.CreateFromAxisAngle(f.Forward, MathF.PI / 2f) * f.Turn), 8, Dressing.Hex(0x1A1A1A), bottom: true);
        _ = wheel;
    }

    static void RadarOn(Dressing d, Frame f, float radius, Quaternion turn)
    {
        var plain = d.At(Surface.Plain, f.Centre, f.Bottom);
        // The prop's turn acts first and the tilt axis is turned with it, so the dish tips 0.7
        // radians, about 40 degrees, in a direction that follows the prop's yaw.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitX, turn), 0.7f) * turn;
        // The post is 0.9 of the radius high, so the dish is centred exactly on its top: 2.34
        // above the base for a radius of 2.6.
        var centre = f.Centre + Vector3.UnitY * (radius * 0.9f);
        plain.Box(MeshBuilder.Place(f.Centre + Vector3.UnitY * (radius * 0.45f), new Vector3(0.4f, radius * 0.9f, 0.4f), turn), Dressing.Hex(0x5A5F64));
        plain.Cylinder(MeshBuilder.Place(centre, new Vector3(radius * 2f, radius * 0.35f, radius * 2f), tilt), 16, Dressing.Hex(0xE4E6E8), topScale: 0.25f, top: true, bottom: true);
        d.Caster(centre, new Vector3(radius * 1.6f, radius * 1.4f, radius * 1.6f), turn);
    }

    /// <summary>A plank bridge on posts, its deck at the ground so soldiers walk straight over.</summary>
    static void Bridge(Dressing d, Vector3 ground, float s, Quaternion turn, Frame f)
    {
        var b = d.At(Surface.Planks, ground, ground.Y);
        var bark = d.At(Surface.Bark, ground, ground.Y);
        float length = 22f * s, width = 4.5f;
        b.Box(MeshBuilder.Place(ground + Vector3.UnitY * 0.12f, new Vector3(width, 0.24f, length), turn), Dressing.Hex(0x8A6A48), MeshBuilder.Faces.None);
        // Six pairs of posts, both ends included: at scale 1 the length is 22 and they stand at
        // -11, -6.6, -2.2, 2.2, 6.6 and 11. A longer bridge spreads the same six pairs further
        // apart.
        for (int i = 0; i <= 5; i++)
        {
            float z = -length * 0.5f + length * i / 5f;
            foreach (var x in new[] { -1f, 1f })
            {
                // A post 2.6 high centred at 0.2 goes from 1.1 below the ground, so it still has
                // legs where the terrain drops away, up to 1.5, inside the top rail that spans
                // 1.38 to 1.52.
                bark.Cylinder(MeshBuilder.Place(f.P(x * width * 0.5f, 0.2f, z), new Vector3(0.3f, 2.6f, 0.3f), turn), 6, DarkWood);
            }
        }
        foreach (var x in new[] { -1f, 1f })
        {
            b.Box(MeshBuilder.Place(f.P(x * width * 0.5f, 1.45f, 0f), new Vector3(0.14f, 0.14f, length), turn), Wood);
            b.Box(MeshBuilder.Place(f.P(x * width * 0.5f, 0.85f, 0f), new Vector3(0.1f, 0.1f, length), turn), Wood);
        }
        d.Caster(ground + Vector3.UnitY * 0.8f, new Vector3(width, 0.2f, length), turn);
    }
}
