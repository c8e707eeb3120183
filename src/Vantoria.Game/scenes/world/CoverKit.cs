/*
 * Turns the boxes of blockers and pillars into mesh pieces that look like the named style. Build
 * and BuildPost wrap the box in a Frame, record it as a shadow caster and choose a style by its
 * string. The style methods then fetch a builder per surface from Dressing.At, filed under the
 * ground patch of the box's centre, and add pieces to it, many of them laid out along the longer
 * side that Axes finds. Nothing is stored here, but colours, tilts and gaps draw on Dressing's
 * single random sequence, so adding, dropping or reordering a draw changes what is dressed
 * afterwards.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// Cover on the blockers' boxes, filling each box so it looks like what it is: sandbag walls, crate
/// stacks, low walls, drums, wrecks, logs, rocks, barriers. A crouched soldier behind the box is hidden
/// by it and a standing one shows his head and chest, so the box's height is kept exactly.
/// </summary>
public static class CoverKit
{
    /// <summary>
    /// Nominal bag size. BagRow stretches the length so that whole bags fill a row, while the
    /// height fixes the layer spacing and the depth decides how many rows fit.
    /// </summary>
    const float BagLength = 0.78f, BagHeight = 0.27f, BagDepth = 0.44f;

    /// <summary>
    /// Style names are matched exactly, case included; a name without a case becomes a plain
    /// concrete block of the box's size, so a wrong name still leaves visible cover.
    /// </summary>
    public static void Build(Dressing d, SceneryBox box)
    {
        var f = new Frame(box.Position, box.Size, MeshBuilder.Yaw(box.RotationY));
        // The shadow comes from the whole box, not from the pieces, so gaps in a style do not show
        // in it. With Dressing.Shapes off the call keeps nothing.
        d.Caster(box.Position, box.Size, f.Turn);
        switch (box.Style)
        {
            case "sandbags":
                Sandbags(d, f, box.Colour, snow: false);
                break;
            case "snow_bags":
                Sandbags(d, f, box.Colour, snow: true);
                break;
            case "crates":
                Crates(d, f, box.Colour);
                break;
            case "low_wall":
                LowWall(d, f, box.Colour);
                break;
            case "barrels":
                Barrels(d, f);
                break;
            case "wreck":
                Wreck(d, f, box.Colour);
                break;
            case "logs":
                Logs(d, f, box.Colour);
                break;
            case "rocks":
                Rocks(d, f, box.Colour);
                break;
            case "concrete_barrier":
                Barriers(d, f, box.Colour);
                break;
            case "hesco":
                Hesco(d, f, box.Colour);
                break;
            case "fence_wall":
                FenceWall(d, f, box.Colour);
                break;
            default:
                d.At(Surface.Concrete, f.Centre).Box(f.Centre, f.Size, f.Turn, d.Vary(box.Colour));
                break;
        }
    }

    /// <summary>A pillar's box: a column, a small watch post, a lattice pylon, a great trunk or a rock.</summary>
    public static void BuildPost(Dressing d, SceneryBox box)
    {
        var f = new Frame(box.Position, box.Size, MeshBuilder.Yaw(box.RotationY));
        d.Caster(box.Position, box.Size, f.Turn);
        // Drawn before the switch, so one random draw is spent here whatever the style.
        var colour = d.Vary(box.Colour, 0.05f);
        switch (box.Style)
        {
            case "watch_post":
            {
                // stilts, a boarded box at the top, a tin roof
                var b = d.At(Surface.Planks, f.Centre, f.Bottom);
                // The cabin takes 30% of the height up to a cap of 2.4: a box 6 high gets a 1.8
                // cabin on 4.2 of legs, and from 8 units up the legs take all the extra height.
                float cabin = MathF.Min(2.4f, f.Size.Y * 0.3f);
                float legs = f.Size.Y - cabin;
                b.Box(f.Piece(0f, legs * 0.5f, 0f, new Vector3(f.Size.X * 0.45f, legs, f.Size.Z * 0.45f)), Dressing.Shade(colour, 0.8f));
                // The boards cover only the lower 60% of the cabin, which leaves an open lookout
                // band under the roof. They reach 1.5 times the box's footprint, so the cabin
                // overhangs the box.
                b.Box(f.Piece(0f, legs + cabin * 0.3f, 0f, new Vector3(f.Size.X * 1.5f, cabin * 0.6f, f.Size.Z * 1.5f)), colour);
                // Corner posts run from 0.55 to 1.05 of the cabin's height, overlapping the boards
                // below and entering the roof above, so no gap shows at either end. At 0.7 of the
                // size they stand just inside the boards' edge at 0.75.
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    b.Box(f.Piece(x * f.Size.X * 0.7f, legs + cabin * 0.8f, z * f.Size.Z * 0.7f, new Vector3(0.12f, cabin * 0.5f, 0.12f)), Dressing.Shade(colour, 0.7f));
                d.At(Surface.Corrugated, f.Centre, f.Bottom).Box(f.Piece(0f, f.Size.Y + 0.05f, 0f, new Vector3(f.Size.X * 1.8f, 0.1f, f.Size.Z * 1.8f)), Dressing.Hex(0x8C4A2F), MeshBuilder.Faces.None);
                break;
            }
            case "pylon":
            {
                var b = d.At(Surface.Plain, f.Centre, f.Bottom);
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    b.Box(f.Piece(x * f.Size.X * 0.42f, f.Size.Y * 0.5f, z * f.Size.Z * 0.42f, new Vector3(0.14f, f.Size.Y, 0.14f)), colour);
                // Rings of bracing start 1 unit up and repeat every 1.6 while below the top: a box
                // 6 high gets them at 1, 2.6, 4.2 and 5.8, and one of 1 unit or less gets none.
                for (float y = 1f; y < f.Size.Y; y += 1.6f)
                {
                    // The length 0.84 is twice the legs' offset of 0.42, so each brace ends on the
                    // legs' centre lines. Change the two together.
                    b.Box(f.Piece(0f, y, f.Size.Z * 0.42f, new Vector3(f.Size.X * 0.84f, 0.08f, 0.08f)), colour);
                    b.Box(f.Piece(0f, y, -f.Size.Z * 0.42f, new Vector3(f.Size.X * 0.84f, 0.08f, 0.08f)), colour);
                    b.Box(f.Piece(f.Size.X * 0.42f, y, 0f, new Vector3(0.08f, 0.08f, f.Size.Z * 0.84f)), colour);
                    b.Box(f.Piece(-f.Size.X * 0.42f, y, 0f, new Vector3(0.08f, 0.08f, f.Size.Z * 0.84f)), colour);
                }
                break;
            }
            case "tree_trunk":
            {
                var b = d.At(Surface.Bark, f.Centre, f.Bottom);
                b.Cylinder(f.Piece(0f, f.Size.Y * 0.5f, 0f, new Vector3(f.Size.X, f.Size.Y, f.Size.Z)), 8, colour, topScale: 0.75f);
                var leaves = d.At(Surface.Foliage, f.Centre, f.Bottom);
                var green = d.Vary(Dressing.Hex(0x3E5A2C), 0.08f);
                // Each ball of leaves takes six draws: three for its offset, then scale, yaw and
                // shade.
                for (int i = 0; i < 4; i++)
                {
                    // This offset is added after Floor, so it runs along the world's axes and
                    // ignores the box's turn.
                    var off = new Vector3(d.Range(-1.5f, 1.5f), d.Range(0f, 2f), d.Range(-1.5f, 1.5f));
                    leaves.Ball(MeshBuilder.Place(f.Floor(0f, f.Size.Y + 2.2f, 0f) + off, new Vector3(6f, 4.2f, 6f) * d.Range(0.8f, 1.1f), MeshBuilder.Yaw(d.Range(0, 360))), 7, 4, Dressing.Shade(green, d.Range(0.85f, 1.1f)), 0.6f);
                }
                // The first caster covers only the trunk's box. The crown hangs above and well
                // outside it, so it needs a caster of its own.
                d.Caster(f.Floor(0f, f.Size.Y + 2.5f, 0f), new Vector3(7f, 5f, 7f), Quaternion.Identity);
                break;
            }
            case "rock_column":
                // The rock is 1.3 times as wide as the box because a rounded shape of the box's
                // own width would leave its corners empty. Its centre sits at 0.45 of the height,
                // below the middle, which sinks the foot into the ground.
                Rock(d, d.At(Surface.Rock, f.Centre, f.Bottom), f.Floor(0f, f.Size.Y * 0.45f, 0f), new Vector3(f.Size.X * 1.3f, f.Size.Y * 1.05f, f.Size.Z * 1.3f), f.Turn, colour);
                break;
            // The "post" style has no case of its own and lands here together with unknown names.
            default:
            {
                // a concrete column with a base and a cap
                var b = d.At(Surface.Concrete, f.Centre, f.Bottom);
                // The shaft fills the box exactly. The base and cap stand out 0.15 on each side,
                // and the cap rests on the box's top, so the drawn post ends 0.24 above it.
                b.Box(f.Centre, f.Size, f.Turn, colour);
                b.Box(f.Piece(0f, 0.2f, 0f, new Vector3(f.Size.X + 0.3f, 0.4f, f.Size.Z + 0.3f)), Dressing.Shade(colour, 0.9f));
                b.Box(f.Piece(0f, f.Size.Y + 0.12f, 0f, new Vector3(f.Size.X + 0.3f, 0.24f, f.Size.Z + 0.3f)), Dressing.Shade(colour, 1.08f));
                break;
            }
        }
    }

    /// <summary>Length along the box's longer side, and which axis that is.</summary>
    static (float Length, float Depth, Vector3 Along, Vector3 Across) Axes(Frame f) =>
        f.Size.X >= f.Size.Z ? (f.Size.X, f.Size.Z, f.Right, f.Forward) : (f.Size.Z, f.Size.X, f.Forward, f.Right);

    /// <summary>A row of sandbags, <paramref name="layers"/> high, from <paramref name="start"/> along <paramref name="along"/>.</summary>
    public static void BagRow(Dressing d, MeshBuilder b, Vector3 start, Vector3 along, float length, int layers, Color colour)
    {
        // Normalised because the bag positions below are distances along it. The direction must be
        // neither zero nor vertical, or the rotation built from it is not a number.
        along = Vector3.Normalize(along);
        // Lays a bag's local X on the line of the row, so the bag's length follows the wall
        // whichever way it runs.
        var turn = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Cross(along, Vector3.UnitY), Vector3.UnitY));
        // Rounds to whole bags and then stretches them to fill the row: a length of 3 gives 3.85,
        // so 4 bags of 0.75. Even a very short row keeps one bag.
        int count = Math.Max(1, (int)MathF.Round(length / BagLength));
        float bag = length / count;
        for (int layer = 0; layer < layers; layer++)
        {
            // Odd layers move along by half a bag and hold one bag fewer, so joints are covered as
            // in brickwork and nothing overhangs the ends. A row of one bag therefore has nothing
            // in its odd layers.
            float shift = layer % 2 == 0 ? 0f : bag * 0.5f;
            int n = layer % 2 == 0 ? count : count - 1;
            for (int i = 0; i < n; i++)
            {
                var centre = start + along * (shift + bag * (i + 0.5f)) + Vector3.UnitY * (BagHeight * (layer + 0.5f));
                // Bags are made 4% longer and 25% taller than their spacing so that the rounded
                // shapes press into each other instead of showing daylight. The yaw is applied
                // first, in the bag's own axes, and then the row's turn.
                b.Ball(MeshBuilder.Place(centre, new Vector3(bag * 1.04f, BagHeight * 1.25f, BagDepth), turn * MeshBuilder.Yaw(d.Range(-4f, 4f))), 6, 3, d.Vary(colour, 0.07f));
            }
        }
    }

    /// <summary>
    /// The snow flag comes from the style name chosen in Build, not from Dressing.Snowy.
    /// </summary>
    static void Sandbags(Dressing d, Frame f, Color colour, bool snow)
    {
        var (length, depth, along, across) = Axes(f);
        var b = d.At(Surface.Canvas, f.Centre, f.Bottom);
        // Layers keep their fixed spacing, so the bags follow the box's height to the nearest
        // whole layer: 1.2 high gives 4 layers, 1.08 units of spacing.
        int layers = Math.Max(1, (int)MathF.Round(f.Size.Y / BagHeight));
        int rows = Math.Max(1, (int)MathF.Round(depth / BagDepth));
        var baseCentre = f.Floor(0f, 0f, 0f);
        // outer rows are bags, the core (never seen) is one block
        for (int r = 0; r < rows; r++)
        {
            if (r > 0 && r < rows - 1) continue;
            // Centre of row r across the depth: with a depth of 1.32 and 3 rows, the outer rows
            // lie at -0.44 and 0.44. A single row lies in the middle.
            float offset = -depth * 0.5f + depth * (r + 0.5f) / rows;
            // BagRow measures from the end of the row, not its centre, hence the step back by half
            // the length.
            var start = baseCentre + across * offset - along * (length * 0.5f);
            BagRow(d, b, start, along, length, layers, colour);
        }
        // Two rows or fewer have no inside to fill. With more, the core is the depth less the two
        // outer rows, 0.44 in the example of 1.32, and it ends a little below the box's top so
        // that it stays under the bags.
        if (rows > 2)
            b.Box(MeshBuilder.Place(baseCentre + Vector3.UnitY * (f.Size.Y * 0.5f - 0.02f), new Vector3(length * 0.98f, f.Size.Y * 0.96f, depth - 2f * depth / rows), f.Turn), Dressing.Shade(colour, 0.8f), MeshBuilder.Faces.Bottom);
        if (snow)
        {
            var cap = d.At(Surface.Snow, f.Centre, f.Bottom);
            // The slab reaches from 0.02 below the box's top to 0.12 above it, so its lower face
            // is sunk rather than level with the top.
            cap.Box(MeshBuilder.Place(baseCentre + Vector3.UnitY * (f.Size.Y + 0.05f), new Vector3(length * 0.95f, 0.14f, depth * 0.85f), f.Turn), Dressing.Hex(0xE9EEF2));
        }
    }

    static void Crates(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Planks, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        // Boxes above 1.9 get two layers, and the height is shared out between them, so the stack
        // fits the box without rounding.
        int layers = f.Size.Y > 1.9f ? 2 : 1;
        float h = f.Size.Y / layers;
        // Aims at crates about as wide as they are high, but at least 1 unit: a length of 4 with
        // crates 1.2 high gives 3.33, so 3 crates of 1.33.
        int n = Math.Max(1, (int)MathF.Round(length / MathF.Max(h, 1f)));
        float w = length / n;
        for (int layer = 0; layer < layers; layer++)
        {
            int count = layer == 0 ? n : Math.Max(1, n - 1);
            for (int i = 0; i < count; i++)
            {
                // The upper layer is moved half a crate so that it bridges the joints below: with
                // 3 crates of 1.33 its two stand at -0.67 and 0.67. A lone crate has no joint to
                // bridge, and the one above it sits straight on top.
                float pos = -length * 0.5f + w * (i + 0.5f) + (layer == 0 ? 0f : w * 0.5f * (n > 1 ? 1 : 0));
                var c = f.Floor(0f, 0f, 0f) + along * pos + Vector3.UnitY * (h * (layer + 0.5f));
                Crate(d, b, c, new Vector3(w * 0.96f, h * 0.98f, depth * 0.96f), f.Turn * MeshBuilder.Yaw(d.Range(-5f, 5f)) , d.Vary(colour, 0.08f), along);
            }
        }
    }

    /// <summary>A wooden crate: a box with a darker frame on its edges.</summary>
    public static void Crate(Dressing d, MeshBuilder b, Vector3 centre, Vector3 size, Quaternion turn, Color colour, Vector3 along)
    {
        var m = MeshBuilder.Place(centre, size, turn);
        b.Box(m, colour);
        var frame = Dressing.Shade(colour, 0.7f);
        // A frame of the crate's own, so that the strips follow its tilt.
        var fr = new Frame(centre, size, turn);
        // A tenth of the shorter side, capped at 0.12, which is reached at 1.2 units.
        float t = MathF.Min(0.12f, MathF.Min(size.X, size.Z) * 0.1f);
        // Each strip is centred 0.4 of its thickness inside the face, so a tenth of it stands out.
        // Flush faces would flicker against the crate's own.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.Box(MeshBuilder.Place(fr.P(x * (size.X * 0.5f - t * 0.4f), 0f, z * (size.Z * 0.5f - t * 0.4f)), new Vector3(t, size.Y * 1.01f, t), turn), frame);
        foreach (var y in new[] { -1f, 1f })
        {
            b.Box(MeshBuilder.Place(fr.P(0f, y * (size.Y * 0.5f - t * 0.4f), size.Z * 0.5f - t * 0.4f), new Vector3(size.X * 1.01f, t, t), turn), frame);
            b.Box(MeshBuilder.Place(fr.P(0f, y * (size.Y * 0.5f - t * 0.4f), -size.Z * 0.5f + t * 0.4f), new Vector3(size.X * 1.01f, t, t), turn), frame);
        }
        _ = d;
        _ = along;
    }

    static void LowWall(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Brick, f.Centre, f.Bottom);
        b.Box(f.Centre, f.Size, f.Turn, d.Vary(colour));
        var coping = d.At(Surface.Concrete, f.Centre, f.Bottom);
        // The coping lies on top of the box rather than inside it, so the drawn wall is 0.1 higher
        // than its box.
        coping.Box(f.Piece(0f, f.Size.Y + 0.05f, 0f, new Vector3(f.Size.X + 0.1f, 0.1f, f.Size.Z + 0.12f)), Dressing.Shade(colour, 1.12f));
    }

    static void Barrels(Dressing d, Frame f)
    {
        var b = d.At(Surface.Metal, f.Centre, f.Bottom);
        const float r = 0.3f, h = 0.9f;
        // Rounded down, unlike the other styles, so that drums do not push into each other: 2
        // units over a pitch of 0.63 gives 3 drums, 0.67 apart. A side narrower than the pitch
        // still gets one drum.
        int nx = Math.Max(1, (int)(f.Size.X / (r * 2.1f))), nz = Math.Max(1, (int)(f.Size.Z / (r * 2.1f)));
        int layers = Math.Max(1, (int)MathF.Round(f.Size.Y / h));
        var paints = new[] { Dressing.Hex(0x8C4A2F), Dressing.Hex(0x4F6D8A), Dressing.Hex(0x5A6334), Dressing.Hex(0x7B7F84) };
        for (int layer = 0; layer < layers; layer++)
        {
            for (int i = 0; i < nx; i++)
            {
                for (int k = 0; k < nz; k++)
                {
                    // Only upper layers lose drums, so the bottom stays full. The layer test comes
                    // first, so the bottom layer spends no draw on chance, and a skipped drum
                    // spends none on paint.
                    if (layer > 0 && d.Chance(0.35f)) continue;
                    float x = -f.Size.X * 0.5f + (i + 0.5f) * f.Size.X / nx, z = -f.Size.Z * 0.5f + (k + 0.5f) * f.Size.Z / nz;
                    // Next stays below 1, so the index is already 0 to 3; the remainder only backs
                    // that up.
                    var paint = d.Vary(paints[(int)(d.Next() * paints.Length) % paints.Length], 0.08f);
                    float y = layer * (f.Size.Y / layers);
                    // Drums are stretched to share the box's height instead of keeping the nominal
                    // 0.9; the 2% left over separates the layers.
                    float bh = f.Size.Y / layers * 0.98f;
                    b.Cylinder(f.Piece(x, y + bh * 0.5f, z, new Vector3(r * 2f, bh, r * 2f)), 10, paint);
                    // The hoops are 3% wider than the drum, which brings them 0.009 out of its
                    // side; at equal width they would be lost in it.
                    b.Cylinder(f.Piece(x, y + bh * 0.3f, z, new Vector3(r * 2.06f, 0.05f, r * 2.06f)), 10, Dressing.Shade(paint, 0.7f), top: false);
                    b.Cylinder(f.Piece(x, y + bh * 0.7f, z, new Vector3(r * 2.06f, 0.05f, r * 2.06f)), 10, Dressing.Shade(paint, 0.7f), top: false);
                }
            }
        }
    }

    /// <summary>A burnt-out car: chassis, cabin with empty windows, wheels (one gone).</summary>
    public static void Wreck(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Metal, f.Centre, f.Bottom);
        var plain = d.At(Surface.Plain, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        var body = d.Vary(colour, 0.06f);
        // Built from the short axis so that local X lies on the car's long axis whether the box is
        // longer in X or in Z.
        var turn = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -across, Vector3.UnitY));
        var c0 = f.Floor(0f, 0f, 0f);
        float hBody = f.Size.Y * 0.5f;
        // The body starts 0.35 up to leave room for the wheels. With the cabin on top, a box 2
        // high gives 0.35 + 1 + 0.64 = 1.99.
        b.Box(MeshBuilder.Place(c0 + Vector3.UnitY * (0.35f + hBody * 0.5f), new Vector3(length, hBody, depth), turn), body);
        b.Box(MeshBuilder.Place(c0 + Vector3.UnitY * (0.35f + hBody + f.Size.Y * 0.16f) - along * (length * 0.08f), new Vector3(length * 0.5f, f.Size.Y * 0.32f, depth * 0.9f), turn), Dressing.Shade(body, 0.9f));
        // blackened window holes on the cabin
        var cabin = c0 + Vector3.UnitY * (0.35f + hBody + f.Size.Y * 0.16f) - along * (length * 0.08f);
        // The windows lie at 0.455 of the depth and the cabin's side at 0.45, just far enough out
        // to show in front of it.
        foreach (var s in new[] { -1f, 1f })
            plain.Quad(cabin + across * (s * depth * 0.455f) - along * (length * 0.2f) - Vector3.UnitY * (f.Size.Y * 0.1f),
                cabin + across * (s * depth * 0.455f) + along * (length * 0.2f) - Vector3.UnitY * (f.Size.Y * 0.1f),
                cabin + across * (s * depth * 0.455f) + along * (length * 0.2f) + Vector3.UnitY * (f.Size.Y * 0.12f),
                cabin + across * (s * depth * 0.455f) - along * (length * 0.2f) + Vector3.UnitY * (f.Size.Y * 0.12f), across * s, Dressing.Hex(0x141414));
        var tyre = Dressing.Hex(0x1A1A1A);
        // A cylinder stands upright by default. The car's turn is applied first, then a quarter
        // turn about the long axis lays the wheel's axle across the car.
        var wheel = Quaternion.CreateFromAxisAngle(along, MathF.PI / 2f) * turn;
        int missing = (int)(d.Next() * 4);
        int w = 0;
        foreach (var sa in new[] { -0.33f, 0.33f })
            foreach (var sc in new[] { -0.45f, 0.45f })
            {
                // The count has to rise for the skipped wheel too, so it is raised inside the
                // test; otherwise no later wheel would be built.
                if (w++ == missing) continue;
                // The centre is one radius, 0.36, above the floor, so the wheel just touches it.
                b.Cylinder(MeshBuilder.Place(c0 + along * (sa * length) + across * (sc * depth) + Vector3.UnitY * 0.36f, new Vector3(0.72f, 0.3f, 0.72f), wheel), 8, tyre, bottom: true);
            }
    }

    static void Logs(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Bark, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        // Lays the upright cylinder down, so its height, given as the box's length below, runs
        // along the long side.
        var lie = Quaternion.CreateFromAxisAngle(across, MathF.PI / 2f) * Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -across, Vector3.UnitY));
        // a stack two logs wide at the bottom and one on top fills the box: 4 radii across, 3.7 high
        float r = MathF.Min(f.Size.Y / 3.7f, depth / 4f);
        int bottom = Math.Max(2, (int)(depth / (r * 2f)));
        // Each layer has one log fewer and rises 1.7 radii, slightly less than touching round logs
        // need, so it settles into the grooves. The test is on the log's centre: the second layer
        // at 2.7 radii passes, while a third at 4.4 is too high when the height set the radius.
        for (int layer = 0, n = bottom; n > 0 && r + layer * r * 1.7f <= f.Size.Y; n--, layer++)
        {
            for (int i = 0; i < n; i++)
            {
                // Centres the layer on the box: two logs lie at -r and r and the one above at 0,
                // over the groove.
                float a = -((n - 1) * r) + i * r * 2f;
                var c = f.Floor(0f, 0f, 0f) + across * a + Vector3.UnitY * (r + layer * r * 1.7f);
                b.Cylinder(MeshBuilder.Place(c + along * d.Range(-0.2f, 0.2f), new Vector3(r * 2f, length, r * 2f), lie), 7, d.Vary(colour, 0.08f), bottom: true);
            }
        }
    }

    static void Rocks(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Rock, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        // One rock for about every 1.1 heights of length: a box 4 long and 1.2 high gives 3.03, so
        // 3 rocks. The height must be above zero.
        int n = Math.Max(1, (int)MathF.Round(length / (f.Size.Y * 1.1f)));
        for (int i = 0; i < n; i++)
        {
            float pos = -length * 0.5f + (i + 0.5f) * length / n;
            float h = f.Size.Y * d.Range(0.85f, 1.05f);
            // Centred at 0.42 of its height instead of half, so the rock is bedded in the ground
            // rather than resting on a point.
            var c = f.Floor(0f, 0f, 0f) + along * pos + Vector3.UnitY * (h * 0.42f);
            // The width is 15% over the spacing, so neighbours run into one another and the row
            // closes up. As the yaw covers the full circle, width and depth may trade places.
            Rock(d, b, c, new Vector3(length / n * 1.15f, h, depth * d.Range(0.85f, 1.05f)), f.Turn * MeshBuilder.Yaw(d.Range(0f, 360f)), colour);
        }
    }

    /// <summary>A chunky boulder: a squashed low-poly ball with a flatter boulder leaning on it.</summary>
    public static void Rock(Dressing d, MeshBuilder b, Vector3 centre, Vector3 size, Quaternion turn, Color colour)
    {
        b.Ball(MeshBuilder.Place(centre, size, turn), 7, 4, d.Vary(colour, 0.08f), squashBottom: 0.5f);
        var side = Vector3.Transform(Vector3.UnitX, turn);
        // At 0.62 of the size and dropped by 0.18 of the height, the smaller boulder's underside
        // comes out near the large one's (0.18 + 0.31 = 0.49 against 0.5, before squashing), and
        // it pokes out on the turned X side.
        b.Ball(MeshBuilder.Place(centre + side * (size.X * 0.28f) - Vector3.UnitY * (size.Y * 0.18f), size * 0.62f, turn * MeshBuilder.Yaw(40f)), 6, 3, d.Vary(colour, 0.1f), squashBottom: 0.4f);
    }

    static void Barriers(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Concrete, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        // Blocks of about 2.2, stretched to fit: a length of 6 gives 3 blocks of 2. Each is drawn
        // at 97% of its share, which leaves a visible joint.
        int n = Math.Max(1, (int)MathF.Round(length / 2.2f));
        float seg = length / n;
        for (int i = 0; i < n; i++)
        {
            var c = f.Floor(0f, 0f, 0f) + along * (-length * 0.5f + seg * (i + 0.5f));
            var col = d.Vary(colour, 0.05f);
            // a jersey barrier: a wide foot and a narrow top
            b.Box(MeshBuilder.Place(c + Vector3.UnitY * (f.Size.Y * 0.15f), Size(along, seg * 0.97f, f.Size.Y * 0.3f, depth), Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, across, Vector3.UnitY))), col);
            // The foot fills the lowest 30% of the height and this part the remaining 70%, so the
            // two fractions must add up to 1 to meet the box's top.
            b.Box(MeshBuilder.Place(c + Vector3.UnitY * (f.Size.Y * 0.65f), Size(along, seg * 0.97f, f.Size.Y * 0.7f, depth * 0.45f), Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, across, Vector3.UnitY))), col);
            // Every second block, from the first on, carries a yellow band. It is slightly deeper
            // than the narrow top, 0.47 against 0.45, so it shows on both faces.
            if (i % 2 == 0)
                d.At(Surface.Plain, c, f.Bottom).Box(MeshBuilder.Place(c + Vector3.UnitY * (f.Size.Y * 0.8f), Size(along, seg * 0.3f, 0.16f, depth * 0.47f), Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, across, Vector3.UnitY))), Dressing.Hex(0xD9A400));
        }
    }

    /// <summary>A box size whose x runs along the given axis (the barrier pieces are placed facing across).</summary>
    static Vector3 Size(Vector3 along, float length, float height, float depth)
    {
        // The axis does not affect the result; the rotation the caller gives to Place is what puts
        // x along it.
        _ = along;
        return new Vector3(length, height, depth);
    }

    static void Hesco(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Canvas, f.Centre, f.Bottom);
        var sand = d.At(Surface.Sand, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        // Units are kept roughly square in plan: 6 long and 1.2 deep gives 5. The depth must be
        // above zero.
        int n = Math.Max(1, (int)MathF.Round(length / depth));
        float seg = length / n;
        for (int i = 0; i < n; i++)
        {
            var c = f.Floor(0f, 0f, 0f) + along * (-length * 0.5f + seg * (i + 0.5f)) + Vector3.UnitY * (f.Size.Y * 0.5f);
            b.Box(MeshBuilder.Place(c, new Vector3(seg * 0.97f, f.Size.Y, depth), Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -across, Vector3.UnitY))), d.Vary(colour, 0.05f), MeshBuilder.Faces.Bottom | MeshBuilder.Faces.Top);
            // The sand's surface ends 0.02 below the rim and is inset to 90%, so the container's
            // edge stays visible around it.
            sand.Box(MeshBuilder.Place(c + Vector3.UnitY * (f.Size.Y * 0.5f - 0.08f), new Vector3(seg * 0.9f, 0.12f, depth * 0.9f), Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -across, Vector3.UnitY))), Dressing.Hex(0xB8955A));
        }
    }

    static void FenceWall(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Corrugated, f.Centre, f.Bottom);
        var posts = d.At(Surface.Plain, f.Centre, f.Bottom);
        var (length, depth, along, across) = Axes(f);
        // The sheet is 4% shorter than the box and centred, so it clears the ground and the box's
        // top by 2% each.
        b.Box(f.Centre, new Vector3(f.Size.X, f.Size.Y, f.Size.Z) * new Vector3(1f, 0.96f, 1f), f.Turn, d.Vary(colour));
        // One post for each full 3 units plus the closing one: a length of 9 gives 4 posts, 3
        // apart. The minimum of 2 also keeps the division by n - 1 below from being by zero.
        int n = Math.Max(2, (int)(length / 3f) + 1);
        for (int i = 0; i < n; i++)
        {
            // Posts stand at both ends and evenly between, on one face only. The extra 0.06 is
            // half a post's thickness, so its back touches the box's face. Centred at 0.52 with a
            // height of 1.04, a post starts on the floor and ends just above the sheet.
            var c = f.Floor(0f, 0f, 0f) + along * (-length * 0.5f + length * i / (n - 1)) + Vector3.UnitY * (f.Size.Y * 0.52f) + across * (depth * 0.5f + 0.06f);
            posts.Box(MeshBuilder.Place(c, new Vector3(0.12f, f.Size.Y * 1.04f, 0.12f), f.Turn), Dressing.Hex(0x3E4348));
        }
    }
}
