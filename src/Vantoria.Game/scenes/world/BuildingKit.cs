/*
 * Turns a scenery box into the visible parts of a building. Build is the entry: it sets up a Frame
 * in the box's own axes, registers the box as a shadow caster, varies the colour once, and picks a
 * routine by style name. Most house-like styles go through Block, which cuts windows and a door
 * into each side through Wall, and a roof routine is then laid on top. Geometry goes into the mesh
 * builders that d.At hands out, so the Dressing passed in collects the result and the class itself
 * holds just fixed colours. Random choices are drawn from the same Dressing.
 */
using Vantoria.Game.Content;
using static Vantoria.Game.KitColours;

namespace Vantoria.Game;

/// <summary>
/// Buildings on their boxes: walls with inset windows (a dark recess with its reveals, not a painted
/// square) and sills, doors on the side that faces the player, parapets, roofs and roof clutter (tanks,
/// vents, antennas, dishes). The box stays the solid body; what stands above it only shows.
/// </summary>
public static class BuildingKit
{
    /// <summary>A hole in a wall, in metres along and up the wall.</summary>
    readonly record struct Opening(float U0, float V0, float U1, float V1, bool Door);

    /// <summary>
    /// Recess and Glass are the two looks of an unlit pane: Wall picks between them with even odds.
    /// Tent also uses Recess for a dark door flap.
    /// </summary>
    static readonly Color Recess = Dressing.Hex(0x1C2024);
    static readonly Color Glass = Dressing.Hex(0x27313A);
    /// <summary>
    /// Goes with the Glow surface: Wall and Tent use it where they also draw into a glow builder.
    /// </summary>
    static readonly Color Lamp = Dressing.Hex(0xFFB35C);
    static readonly Color BlueDoor = Dressing.Hex(0x4F6D8A);
    static readonly Color Sandbag = Dressing.Hex(0xA8976A);

    /// <summary>
    /// litWindows is used as the chance that a window is lit; 0 turns lighting off. The style
    /// strings must match the cases below exactly, since any other text ends in the default case as
    /// a bare concrete box.
    /// </summary>
    public static void Build(Dressing d, SceneryBox box, float litWindows)
    {
        var f = new Frame(box.Position, box.Size, MeshBuilder.Yaw(box.RotationY));
        // Casts for the box as a whole, whatever the style. Pitched and arched roofs, tents, roof
        // tanks and the radar dish add their own casters for what rises above it.
        d.Caster(box.Position, box.Size, f.Turn);
        // Varied once here, so walls, roof and trim shaded from this colour stay in the same tint
        // across the building.
        var colour = d.Vary(box.Colour, 0.04f);
        switch (box.Style)
        {
            case "plaster":
                Block(d, f, Surface.Plaster, colour, BlueDoor, floorHeight: 3.3f, spacing: 3.6f, parapet: 0.8f, clutter: true, litWindows);
                break;
            case "mud_brick":
                Block(d, f, Surface.Brick, colour, Wood, floorHeight: 3.1f, spacing: 4.2f, parapet: 0.6f, clutter: true, litWindows, crenels: true);
                break;
            case "concrete":
                Block(d, f, Surface.Concrete, colour, DarkSteel, floorHeight: 3.4f, spacing: 3.0f, parapet: 0.5f, clutter: true, litWindows);
                break;
            case "barracks":
                Block(d, f, Surface.Plaster, colour, BlueDoor, floorHeight: 3.3f, spacing: 3.2f, parapet: 0f, clutter: false, litWindows);
                PitchedRoof(d, f, Surface.Corrugated, d.Vary(Rust, 0.08f), 0.22f);
                break;
            case "firing_roof":
                FiringRoof(d, f, colour, Surface.Plaster);
                break;
            case "firing_bunker":
                FiringRoof(d, f, colour, Surface.Concrete);
                break;
            case "water_tower":
                WaterTower(d, f, colour);
                break;
            case "bunker":
                Bunker(d, f, colour);
                break;
            case "shed":
                // With floorHeight equal to the box height, Block gets exactly one floor, and the
                // big door is sized against the full wall. The hangar and log cabin do the same.
                Block(d, f, Surface.Corrugated, colour, DarkSteel, floorHeight: f.Size.Y, spacing: 6f, parapet: 0f, clutter: false, litWindows, bigDoor: true);
                PitchedRoof(d, f, Surface.Corrugated, Dressing.Shade(colour, 0.75f), 0.18f);
                break;
            case "hangar":
                Block(d, f, Surface.Corrugated, colour, DarkSteel, floorHeight: f.Size.Y, spacing: 9f, parapet: 0f, clutter: false, litWindows, bigDoor: true);
                ArchedRoof(d, f, Dressing.Shade(colour, 0.8f));
                break;
            case "radar":
                Block(d, f, Surface.Concrete, colour, DarkSteel, floorHeight: 3.4f, spacing: 3.4f, parapet: 0.4f, clutter: false, litWindows);
                // The dish spans 0.84 of the shorter side, so it stays within the roof: on a 10 by
                // 8 m box the radius is 3.36 m.
                RadarDish(d, f.Floor(0f, f.Size.Y, 0f), MathF.Min(f.Size.X, f.Size.Z) * 0.42f, f.Turn);
                break;
            case "log_cabin":
                Block(d, f, Surface.Planks, colour, Wood, floorHeight: f.Size.Y, spacing: 3.2f, parapet: 0f, clutter: false, litWindows, logs: true);
                PitchedRoof(d, f, Surface.Planks, Dressing.Shade(colour, 0.6f), 0.35f);
                break;
            case "tent":
            case "command_tent":
                Tent(d, f, colour, box.Style == "command_tent", litWindows);
                break;
            case "watch_tower":
                WatchTower(d, f, colour);
                break;
            case "fuel_tanks":
                FuelTanks(d, f, colour);
                break;
            default:
                d.At(Surface.Concrete, f.Centre).Box(f.Centre, f.Size, f.Turn, colour);
                break;
        }
    }

    /// <summary>A block with floors of windows, a door towards the player, a roof, a parapet and clutter on top.</summary>
    static void Block(Dressing d, Frame f, Surface surface, Color wall, Color door, float floorHeight, float spacing, float parapet,
        bool clutter, float litWindows, bool crenels = false, bool bigDoor = false, bool logs = false)
    {
        var walls = d.At(surface, f.Centre, f.Bottom);
        var plain = d.At(Surface.Plain, f.Centre, f.Bottom);
        // Null when nothing may be lit. Wall tests for this before it rolls a chance, so no window
        // is lit and no lighting roll is made.
        var glow = litWindows > 0f ? d.At(Surface.Glow, f.Centre) : null;
        // The nominal floor height only sets how many floors fit; the real height is then
        // stretched to fill the box. A 7 m wall at 3.3 m per floor rounds to 2 floors of 3.5 m,
        // and a very low box still gets one.
        int floors = Math.Max(1, (int)MathF.Round(f.Size.Y / floorHeight));
        float fh = f.Size.Y / floors;
        var front = FrontSide(d, f);
        // Counts in f.Sides() order, the same order FrontSide counts in, so the two indexes can be
        // compared.
        int side = 0;
        foreach (var (origin, along, width, outward) in f.Sides())
        {
            var holes = new List<Opening>();
            bool isFront = side == front;
            // The 1.2 m keeps some wall free at the ends before bays are counted. A 13 m wall at
            // 3.6 m spacing gives 11.8 / 3.6, cut down to 3 bays, each then widened to 4.33 m.
            // Walls too short for one bay still get one.
            int columns = Math.Max(1, (int)((width - 1.2f) / spacing));
            float step = width / columns;
            // The 0.45 caps keep a window inside its own bay and floor when these are small: a 2 m
            // bay gets a 0.9 m window instead of 1.3 m.
            float winW = MathF.Min(1.3f, step * 0.45f), winH = MathF.Min(1.5f, fh * 0.45f);
            // The middle bay, or the one just past the middle when the count is even: 3 bays give
            // index 1, 4 give index 2. On the other sides -1 matches no column, so they get no
            // door.
            int doorColumn = isFront ? columns / 2 : -1;
            for (int fl = 0; fl < floors; fl++)
            {
                for (int c = 0; c < columns; c++)
                {
                    float mid = step * (c + 0.5f);
                    if (fl == 0 && c == doorColumn)
                    {
                        // The big door grows with its bay up to 6 by 5 m: a 10 m bay under an 8 m
                        // wall would allow 8 by 6.4 m and is capped on both counts. The plain door
                        // keeps its width and only loses height under a low ceiling.
                        float dw = bigDoor ? MathF.Min(step * 0.8f, 6f) : 1.3f, dh = bigDoor ? MathF.Min(fh * 0.8f, 5f) : MathF.Min(2.3f, fh * 0.8f);
                        holes.Add(new Opening(mid - dw * 0.5f, 0f, mid + dw * 0.5f, dh, true));
                        // Skips the window for this bay, which would otherwise overlap the door.
                        continue;
                    }
                    // a few blind bays, so rows of windows do not look stamped
                    if (surface == Surface.Corrugated || d.Chance(0.14f)) continue;
                    // The sill sits at 36% of the floor and the window takes at most 45% more, so
                    // it ends by 81% and cannot run into the floor above. On a 3.5 m floor it
                    // spans 1.26 to 2.76 m.
                    float v0 = fl * fh + fh * 0.36f;
                    holes.Add(new Opening(mid - winW * 0.5f, v0, mid + winW * 0.5f, v0 + winH, false));
                }
            }
            // Called even when no holes were made; the wall is then a single quad. Corrugated
            // walls reach here with a door at most, and neither they nor log walls get sills.
            Wall(d, walls, plain, glow, origin, along, Vector3.UnitY, outward, width, f.Size.Y, holes, wall, door, litWindows, sills: !logs && surface != Surface.Corrugated);
            if (logs)
            {
                // round log ends at the corners
                for (float y = 0.25f; y < f.Size.Y; y += 0.5f)
                    walls.Cylinder(MeshBuilder.Place(origin + Vector3.UnitY * y - outward * 0.1f, new Vector3(0.5f, 0.5f, 0.5f), Quaternion.CreateFromAxisAngle(along, MathF.PI / 2)), 6, Dressing.Shade(wall, 0.85f));
            }
            side++;
        }
        // the roof, a shade darker than the walls, or under snow
        var top = d.At(d.Snowy ? Surface.Snow : surface == Surface.Corrugated ? Surface.Metal : Surface.Concrete, f.Centre, f.Bottom);
        // Half extents, because f.Floor takes positions measured from the middle of the footprint,
        // with height counted from the base.
        float hx = f.Size.X * 0.5f, hz = f.Size.Z * 0.5f;
        // The flat top is drawn under pitched and arched roofs too, at the height where those
        // roofs start.
        top.Quad(f.Floor(-hx, f.Size.Y, -hz), f.Floor(hx, f.Size.Y, -hz), f.Floor(hx, f.Size.Y, hz), f.Floor(-hx, f.Size.Y, hz), Vector3.UnitY, d.Snowy ? Dressing.SnowWhite : Dressing.Shade(wall, 0.78f));
        // A skipSide of -1 matches no piece, so the wall closes all round. Callers that want a gap
        // or another roof pass parapet 0 and add their own.
        if (parapet > 0f) Parapet(d, f, walls, wall, parapet, skipSide: -1, crenels);
        if (clutter) RoofClutter(d, f, parapet);
    }

    /// <summary>The side that faces the player most: fronts carry the door.</summary>
    static int FrontSide(Dressing d, Frame f)
    {
        int best = 0, i = 0;
        // Starts below any real dot product, so the first side is accepted and a valid index comes
        // back even if the player is behind every other side.
        float bestDot = float.MinValue;
        // Left at its full length: it scales the dot product of each side alike and does not
        // change which one wins.
        var towards = d.Player - f.Centre;
        foreach (var s in f.Sides())
        {
            float dot = Vector3.Dot(s.Outward, towards);
            // The strict test keeps the earlier side on a tie, as when the player looks at a
            // corner squarely.
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
            i++;
        }
        return best;
    }

    /// <summary>
    /// One wall with its openings: the wall face in strips around the holes, each hole a recess with four
    /// reveals and a dark back (a door, a window pane, or a lit window), and a sill under each window.
    /// </summary>
    static void Wall(Dressing d, MeshBuilder b, MeshBuilder plain, MeshBuilder? glow, Vector3 o, Vector3 along, Vector3 up, Vector3 outward,
        float width, float height, List<Opening> holes, Color wall, Color door, float litWindows, bool sills)
    {
        // Maps wall coordinates to world space: u along, v up. A positive inset goes into the
        // building, a negative one stands out from the face.
        Vector3 P(float u, float v, float inset = 0f) => o + along * u + up * v - outward * inset;
        // Every hole edge becomes a cut line across the whole wall. The sets sort the lines and
        // drop equal ones, such as the shared sill height of a row. Holes must lie within 0 to
        // width and 0 to height, or the outer cuts would stretch the wall past its box.
        var us = new SortedSet<float> { 0f, width };
        var vs = new SortedSet<float> { 0f, height };
        foreach (var h in holes)
        {
            us.Add(h.U0);
            us.Add(h.U1);
            vs.Add(h.V0);
            vs.Add(h.V1);
        }
        var ua = us.ToArray();
        var va = vs.ToArray();
        // Only asked about the midpoints of grid cells. Since each hole edge is a cut line, a cell
        // is wholly inside or wholly outside a hole, and its midpoint decides for all of it.
        bool InHole(float u, float v) => holes.Any(h => u > h.U0 && u < h.U1 && v > h.V0 && v < h.V1);
        for (int j = 0; j + 1 < va.Length; j++)
        {
            float vm = (va[j] + va[j + 1]) * 0.5f;
            int i = 0;
            // Walks one row and joins neighbouring solid cells into one quad. A 6 by 3 m wall with
            // a window at 2 to 3.3 along and 1 to 2.5 up has three rows: the lower and upper rows
            // give one quad each, the middle row two, so four in total.
            while (i + 1 < ua.Length)
            {
                if (InHole((ua[i] + ua[i + 1]) * 0.5f, vm))
                {
                    i++;
                    continue;
                }
                // The cell at i was just found solid, so k moves on by at least one and the outer
                // loop always advances.
                int k = i;
                while (k + 1 < ua.Length && !InHole((ua[k] + ua[k + 1]) * 0.5f, vm)) k++;
                b.Quad(P(ua[i], va[j]), P(ua[k], va[j]), P(ua[k], va[j + 1]), P(ua[i], va[j + 1]), outward, wall);
                // Resumes at the hole or wall end that stopped the strip.
                i = k;
            }
        }
        var reveal = Dressing.Shade(wall, 0.72f);
        foreach (var h in holes)
        {
            // Doors sit shallower in the wall than windows.
            float depth = h.Door ? 0.22f : 0.32f;
            // The four reveals join the wall face to the back panel, each facing into the opening.
            // Their fixed shades imitate light from above: the bottom is brightest at 0.9, the
            // sides 0.72, the underside of the head darkest at 0.55.
            b.Quad(P(h.U0, h.V0), P(h.U1, h.V0), P(h.U1, h.V0, depth), P(h.U0, h.V0, depth), up, Dressing.Shade(wall, 0.9f));
            b.Quad(P(h.U0, h.V1), P(h.U1, h.V1), P(h.U1, h.V1, depth), P(h.U0, h.V1, depth), -up, Dressing.Shade(wall, 0.55f));
            b.Quad(P(h.U0, h.V0), P(h.U0, h.V1), P(h.U0, h.V1, depth), P(h.U0, h.V0, depth), along, reveal);
            b.Quad(P(h.U1, h.V0), P(h.U1, h.V1), P(h.U1, h.V1, depth), P(h.U1, h.V0, depth), -along, reveal);
            // The order matters: doors and unlit buildings drop out before the chance is rolled,
            // and a lit result guarantees that glow is not null, which the next line relies on.
            bool lit = !h.Door && glow != null && d.Chance(litWindows);
            var back = lit ? glow! : plain;
            var shade = h.Door ? d.Vary(door, 0.06f) : lit ? d.Vary(Lamp, 0.1f) : d.Chance(0.5f) ? Recess : Glass;
            // Closes the hole at the full depth. The wall face is left open here, so without this
            // panel one would look into the empty box.
            back.Quad(P(h.U0, h.V0, depth), P(h.U1, h.V0, depth), P(h.U1, h.V1, depth), P(h.U0, h.V1, depth), outward, shade);
            // The sill's top is level with the opening's lower edge. Centred 8 cm out and 22 cm
            // deep, it stands 19 cm proud and reaches 3 cm into the wall, so no gap shows. The
            // rotation lines its width up with the wall.
            if (!h.Door && sills)
                b.Box(MeshBuilder.Place(P((h.U0 + h.U1) * 0.5f, h.V0 - 0.06f, -0.08f), new Vector3(h.U1 - h.U0 + 0.3f, 0.12f, 0.22f),
                    Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, outward, up))), Dressing.Shade(wall, 1.08f));
        }
    }

    /// <summary>A low wall round the roof's edge; <paramref name="skipSide"/> leaves one side open.</summary>
    static void Parapet(Dressing d, Frame f, MeshBuilder b, Color wall, float height, int skipSide, bool crenels)
    {
        const float t = 0.3f;
        float hx = f.Size.X * 0.5f, hz = f.Size.Z * 0.5f;
        // The order +Z, -Z, +X, -X is what skipSide refers to, and FrontParapet returns an index
        // into it; change both together. The X pieces are shorter by two thicknesses so the
        // corners do not overlap: a 10 by 8 m roof has pieces of 10 and 7.4 m.
        var pieces = new (float X, float Z, float W, float D)[]
        {
            (0f, hz - t * 0.5f, f.Size.X, t), (0f, -hz + t * 0.5f, f.Size.X, t),
            (hx - t * 0.5f, 0f, t, f.Size.Z - 2 * t), (-hx + t * 0.5f, 0f, t, f.Size.Z - 2 * t),
        };
        var coping = d.Snowy ? Dressing.SnowWhite : Dressing.Shade(wall, 1.1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i == skipSide) continue;
            var (x, z, w, dd) = pieces[i];
            b.Box(f.Piece(x, f.Size.Y + height * 0.5f, z, new Vector3(w, height, dd)), wall);
            // Rests on top of the wall piece and overhangs it by 6 cm on each side.
            b.Box(f.Piece(x, f.Size.Y + height + 0.04f, z, new Vector3(w + 0.12f, 0.08f, dd + 0.12f)), coping);
            if (!crenels) continue;
            float length = MathF.Max(w, dd);
            // Splits the piece into slots of at least 1.4 m and fills every second one: 10 m gives
            // 7 slots and 4 merlons. A piece shorter than 1.4 m gives 0, and the loop that divides
            // by n does not run.
            int n = (int)(length / 1.4f);
            for (int k = 0; k < n; k++)
            {
                float along = -length * 0.5f + (k + 0.5f) * length / n;
                // The longer of w and dd tells which axis the piece runs along, and the offset is
                // applied to that axis only.
                var mx = w > dd ? x + along : x;
                var mz = w > dd ? z : z + along;
                // Each merlon starts 5 cm above the wall, inside the 8 cm coping, so it does not
                // appear to float.
                if (k % 2 == 0) b.Box(f.Piece(mx, f.Size.Y + height + 0.3f, mz, new Vector3(w > dd ? 0.6f : dd, 0.5f, w > dd ? dd : 0.6f)), wall);
            }
        }
    }

    /// <summary>
    /// Rolls for each kind of clutter on its own, so a roof may carry several or just a few vents.
    /// Heights start at the top of the box, and only the water tank adds a shadow caster.
    /// </summary>
    static void RoofClutter(Dressing d, Frame f, float parapet)
    {
        // Keeps the centres of all pieces 1.4 m in from the roof edge, clear of the parapet.
        float hx = f.Size.X * 0.5f - 1.4f, hz = f.Size.Z * 0.5f - 1.4f;
        // A roof under 4 m in either direction gets no clutter: 4 m leaves just 2 - 1.4 = 0.6.
        // This also keeps the random ranges below from turning inside out.
        if (hx < 0.6f || hz < 0.6f) return;
        float y = f.Size.Y;
        var metal = d.At(Surface.Metal, f.Centre, f.Bottom);
        var plain = d.At(Surface.Plain, f.Centre, f.Bottom);
        if (d.Chance(0.55f))
        {
            // a water tank on short legs
            float x = d.Range(-hx, hx) * 0.7f, z = d.Range(-hz, hz) * 0.7f;
            var tank = d.Vary(d.Chance(0.5f) ? Dressing.Hex(0x2F3133) : Dressing.Hex(0xC9C2B0), 0.06f);
            foreach (var (lx, lz) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
                metal.Box(f.Piece(x + lx, y + 0.45f, z + lz, new Vector3(0.12f, 0.9f, 0.12f)), DarkSteel);
            // The tank's base is at 0.9 m, where the legs end, and its top at 2.5 m; the caster
            // below covers legs and tank as one box.
            metal.Cylinder(f.Piece(x, y + 1.7f, z, new Vector3(1.8f, 1.6f, 1.8f)), 10, tank);
            d.Caster(f.Floor(x, y + 1.3f, z), new Vector3(1.8f, 2.6f, 1.8f), f.Turn);
        }
        // The cast drops the fraction, so this yields 1, 2 or 3 vents; an upper bound just under 4
        // keeps a fourth out.
        int vents = (int)d.Range(1f, 3.99f);
        for (int i = 0; i < vents; i++)
        {
            float x = d.Range(-hx, hx), z = d.Range(-hz, hz);
            var size = new Vector3(d.Range(0.6f, 1.4f), d.Range(0.4f, 0.9f), d.Range(0.6f, 1.2f));
            metal.Box(f.Piece(x, y + size.Y * 0.5f, z, size), d.Vary(Steel, 0.1f));
        }
        if (d.Chance(0.45f))
        {
            float x = d.Range(-hx, hx), z = d.Range(-hz, hz), h = d.Range(3f, 6f);
            plain.Box(f.Piece(x, y + h * 0.5f, z, new Vector3(0.08f, h, 0.08f)), DarkSteel);
            plain.Box(f.Piece(x, y + h * 0.8f, z, new Vector3(1.2f, 0.05f, 0.05f)), DarkSteel);
        }
        if (d.Chance(0.3f))
        {
            float x = d.Range(-hx, hx), z = d.Range(-hz, hz);
            // The tilt is applied after the building's own turn, about the box's right axis in
            // world space, so the dish leans the same way relative to the building at any
            // rotation.
            var dish = Quaternion.CreateFromAxisAngle(f.Right, -0.9f) * f.Turn;
            plain.Box(f.Piece(x, y + 0.35f, z, new Vector3(0.1f, 0.7f, 0.1f)), DarkSteel);
            plain.Cylinder(MeshBuilder.Place(f.Floor(x, y + 0.85f, z), new Vector3(1.1f, 0.25f, 1.1f), dish), 10, Dressing.Hex(0xD8D8D2), topScale: 0.15f, top: true, bottom: true);
        }
    }

    /// <summary>The player's roof: no parapet on the side he looks over, sandbags at the back corners.</summary>
    static void FiringRoof(Dressing d, Frame f, Color wall, Surface surface)
    {
        // Block's own parapet would close all four sides, so it is turned off here and added below
        // with one side left out. Lit windows are off for these buildings.
        Block(d, f, surface, wall, surface == Surface.Plaster ? BlueDoor : DarkSteel, floorHeight: 3.4f, spacing: 3.5f, parapet: 0f, clutter: false, litWindows: 0f);
        var b = d.At(surface, f.Centre, f.Bottom);
        // a parapet behind and beside the player, none in front where he aims
        Parapet(d, f, b, wall, 0.55f, skipSide: FrontParapet(d, f), crenels: false);
        var bags = d.At(Surface.Canvas, f.Centre, f.Top);
        float hx = f.Size.X * 0.5f, hz = f.Size.Z * 0.5f;
        // One row along each X side, 0.7 m in from the edge and near the +Z end. These follow the
        // box's axes, not the player's facing.
        foreach (var sx in new[] { -1f, 1f })
            CoverKit.BagRow(d, bags, f.Floor(sx * (hx - 0.7f), f.Size.Y, hz - 2.2f), f.Forward, 2.8f, 2, Sandbag);
    }

    /// <summary>The parapet piece (listed +Z, -Z, +X, -X in the box's axes) on the side the player looks over.</summary>
    static int FrontParapet(Dressing d, Frame f)
    {
        // Must stay in the order of the pieces in Parapet, because the index is used as its
        // skipSide. The facing is compared rather than the position FrontSide uses, since a player
        // standing on the roof has no clear side of the building in front of him.
        var dirs = new[] { f.Forward, -f.Forward, f.Right, -f.Right };
        int best = 0;
        for (int i = 1; i < dirs.Length; i++)
            if (Vector3.Dot(dirs[i], d.PlayerFacing) > Vector3.Dot(dirs[best], d.PlayerFacing)) best = i;
        return best;
    }

    /// <summary>A pitched roof above the box, its ridge along the longer side.</summary>
    static void PitchedRoof(Dressing d, Frame f, Surface surface, Color colour, float pitch)
    {
        // Must run before the builder is chosen, as it replaces both surface and colour. The gable
        // ends take their shade from the new colour too.
        if (d.Snowy)
        {
            surface = Surface.Snow;
            colour = Dressing.SnowWhite;
        }
        var b = d.At(surface, f.Centre, f.Bottom);
        bool alongX = f.Size.X >= f.Size.Z;
        float span = alongX ? f.Size.Z : f.Size.X, length = alongX ? f.Size.X : f.Size.Z;
        // The rise is a share of the span: 8 m at 0.22 gives 1.76 m, a slope of 0.44 on either
        // side of the ridge.
        float rise = span * pitch, eave = 0.4f, y = f.Size.Y;
        // Takes across, height and along-the-ridge, and swaps axes as needed, so the rest of the
        // method is the same for both orientations.
        Vector3 At(float across, float h, float l) => alongX ? f.Floor(l, y + h, across) : f.Floor(across, y + h, l);
        float hs = span * 0.5f + eave, hl = length * 0.5f + eave;
        var ridgeA = At(0f, rise, -hl);
        var ridgeB = At(0f, rise, hl);
        foreach (var s in new[] { -1f, 1f })
        {
            // Continues the slope past the wall. With span 8 and pitch 0.22 the eave is 0.4 m out
            // and 0.176 m down, so the plane passes exactly through the top edge of the wall.
            // Another factor than 2 would open a gap or cut into the wall.
            var e0 = At(s * hs, -eave * pitch * 2f, -hl);
            var e1 = At(s * hs, -eave * pitch * 2f, hl);
            var outward = (alongX ? f.Forward : f.Right) * s + Vector3.UnitY;
            b.Quad(e0, e1, ridgeB, ridgeA, outward, d.Vary(colour, 0.03f));
        }
        // gable ends in the wall colour's shade
        var wallB = d.At(Surface.Plain, f.Centre, f.Bottom);
        foreach (var s in new[] { -1f, 1f })
        {
            var l = s * length * 0.5f;
            var outward = (alongX ? f.Right : f.Forward) * s;
            // The gable stands in the wall plane, inside the overhang, with its tip held a little
            // under the ridge: 1.76 * 4 / 4.4 = 1.6 m in the same example. That keeps it from
            // poking through the slopes.
            wallB.Triangle(At(-span * 0.5f, 0f, l), At(span * 0.5f, 0f, l), At(0f, rise * (span * 0.5f) / hs, l), outward, Dressing.Shade(colour, 0.7f));
        }
        // A plain box stands in for the prism in the shadow, set low so that its top stays at 0.9
        // of the rise.
        d.Caster(At(0f, rise * 0.4f, 0f), alongX ? new Vector3(length, rise, span) : new Vector3(span, rise, length), f.Turn);
    }

    /// <summary>A rounded roof over a hangar.</summary>
    static void ArchedRoof(Dressing d, Frame f, Color colour)
    {
        var b = d.At(d.Snowy ? Surface.Snow : Surface.Corrugated, f.Centre, f.Bottom);
        if (d.Snowy) colour = Dressing.SnowWhite;
        bool alongX = f.Size.X >= f.Size.Z;
        float span = alongX ? f.Size.Z : f.Size.X, length = alongX ? f.Size.X : f.Size.Z;
        const int segments = 8;
        // The angle runs from 0 to pi across the roof, from one wall top over the crown to the
        // other. The height factor makes a flattened arch: a 20 m span rises 6 m.
        Vector3 At(float a, float l)
        {
            float across = -MathF.Cos(a) * span * 0.5f, h = MathF.Sin(a) * span * 0.3f;
            return alongX ? f.Floor(l, f.Size.Y + h, across) : f.Floor(across, f.Size.Y + h, l);
        }
        var ends = d.At(Surface.Metal, f.Centre, f.Bottom);
        for (int i = 0; i < segments; i++)
        {
            // The end angle of one strip is computed just as the start angle of the next, so
            // neighbouring strips share their edge without cracks.
            float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
            var p0 = At(a0, -length * 0.5f);
            var p1 = At(a1, -length * 0.5f);
            var q0 = At(a0, length * 0.5f);
            var q1 = At(a1, length * 0.5f);
            var mid = (p0 + p1 + q0 + q1) * 0.25f;
            // The facing vector runs from a point one span below the wall top to the middle of the
            // strip, so it points outwards on both flanks and at the crown.
            b.Quad(p0, p1, q1, q0, mid - f.Floor(0f, f.Size.Y - span, 0f), colour);
            // Fills both ends with a fan of triangles from the middle of the wall top, one per
            // strip; s picks the end and turns the facing outwards.
            foreach (var (e0, e1, s) in new[] { (p0, p1, -1f), (q0, q1, 1f) })
            {
                var c = alongX ? f.Floor(s * length * 0.5f, f.Size.Y, 0f) : f.Floor(0f, f.Size.Y, s * length * 0.5f);
                ends.Triangle(c, e0, e1, (alongX ? f.Right : f.Forward) * s, Dressing.Shade(colour, 0.8f));
            }
        }
        d.Caster(f.Floor(0f, f.Size.Y + span * 0.15f, 0f), alongX ? new Vector3(length, span * 0.3f, span) : new Vector3(span, span * 0.3f, length), f.Turn);
    }

    /// <summary>A water tank on four legs with cross braces.</summary>
    static void WaterTower(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Metal, f.Centre, f.Bottom);
        // Legs take 62% of the height and stand at 0.4 of the size from the centre, inside the
        // edge of the platform.
        float legTop = f.Size.Y * 0.62f, hx = f.Size.X * 0.4f, hz = f.Size.Z * 0.4f;
        var leg = Dressing.Shade(colour, 0.7f);
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            b.Box(f.Piece(x, legTop * 0.5f, z, new Vector3(0.35f, legTop, 0.35f)), leg);
        // Rings of braces begin at 30% of the leg height and step by 35%: legs of 10 m get rings
        // at 3 and 6.5 m, and the next step reaches the top and ends the loop.
        for (float y = legTop * 0.3f; y < legTop; y += legTop * 0.35f)
        {
            b.Box(f.Piece(0f, y, -hz, new Vector3(hx * 2f, 0.15f, 0.15f)), leg);
            b.Box(f.Piece(0f, y, hz, new Vector3(hx * 2f, 0.15f, 0.15f)), leg);
            b.Box(f.Piece(-hx, y, 0f, new Vector3(0.15f, 0.15f, hz * 2f)), leg);
            b.Box(f.Piece(hx, y, 0f, new Vector3(0.15f, 0.15f, hz * 2f)), leg);
        }
        // Reserves 1.2 m for the cone, so its tip ends at the top of the box: 12 m gives legs of
        // 7.44, a tank of 3.36 and the cone. The box must be taller than about 3.2 m for the tank
        // height to be positive.
        float tankH = f.Size.Y - legTop - 1.2f;
        b.Cylinder(f.Piece(0f, legTop + tankH * 0.5f, 0f, new Vector3(f.Size.X, tankH, f.Size.Z)), 14, colour, bottom: true);
        b.Cylinder(f.Piece(0f, legTop + tankH + 0.6f, 0f, new Vector3(f.Size.X * 1.04f, 1.2f, f.Size.Z * 1.04f)), 14, Dressing.Shade(colour, 0.8f), topScale: 0f);
        // Its upper face is level with the tank's base, and the leg tops end inside it.
        b.Box(f.Piece(0f, legTop - 0.1f, 0f, new Vector3(f.Size.X * 1.1f, 0.2f, f.Size.Z * 1.1f)), leg);
    }

    /// <summary>A low concrete bunker: a firing slit towards the player, sandbags on its roof.</summary>
    static void Bunker(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Concrete, f.Centre, f.Bottom);
        var plain = d.At(Surface.Plain, f.Centre, f.Bottom);
        int front = FrontSide(d, f);
        int i = 0;
        foreach (var (origin, along, width, outward) in f.Sides())
        {
            var holes = new List<Opening>();
            if (i == front)
            {
                // A wide slit with 15% of wall left at each end: a 10 by 3 m front is open from
                // 1.5 to 8.5 m along and from 1.65 to 2.25 m up.
                holes.Add(new Opening(width * 0.15f, f.Size.Y * 0.55f, width * 0.85f, f.Size.Y * 0.75f, false));
            }
            else if (i == (front ^ 1))
            {
                // Flipping the lowest bit pairs side 0 with 1 and 2 with 3. The door lands
                // opposite the slit as long as f.Sides() lists opposite sides next to each other.
                holes.Add(new Opening(width * 0.5f - 0.7f, 0f, width * 0.5f + 0.7f, MathF.Min(2.1f, f.Size.Y * 0.8f), true));
            }
            // Passing null for glow keeps the slit dark; it gets the same back panel as an unlit
            // window. The two remaining sides pass no holes and come out as solid walls.
            Wall(d, b, plain, null, origin, along, Vector3.UnitY, outward, width, f.Size.Y, holes, colour, DarkSteel, 0f, sills: false);
            i++;
        }
        float hx = f.Size.X * 0.5f, hz = f.Size.Z * 0.5f;
        b.Quad(f.Floor(-hx, f.Size.Y, -hz), f.Floor(hx, f.Size.Y, -hz), f.Floor(hx, f.Size.Y, hz), f.Floor(-hx, f.Size.Y, hz), Vector3.UnitY, Dressing.Shade(colour, 0.85f));
        // a thick slab overhanging the walls
        b.Box(f.Piece(0f, f.Size.Y + 0.25f, 0f, new Vector3(f.Size.X + 0.8f, 0.5f, f.Size.Z + 0.8f)), Dressing.Shade(colour, 0.92f));
        // The snow starts 1 cm below the slab's top, so the two faces do not share a plane and
        // flicker.
        if (d.Snowy) d.At(Surface.Snow, f.Centre, f.Bottom).Box(f.Piece(0f, f.Size.Y + 0.55f, 0f, new Vector3(f.Size.X + 0.6f, 0.12f, f.Size.Z + 0.6f)), Dressing.SnowWhite);
        var bags = d.At(Surface.Canvas, f.Centre, f.Top + 0.5f);
        var (o, a, w, outwardFront) = f.Sides().ElementAt(front);
        // Starts 10% in and runs for 80% of the front, leaving equal ends. The extra 0.5 m lifts
        // the bags onto the slab, whose top is that far above the walls.
        var rowStart = o + a * (w * 0.1f) + Vector3.UnitY * (f.Size.Y + 0.5f) - outwardFront * 0.6f;
        CoverKit.BagRow(d, bags, rowStart, a, w * 0.8f, 2, d.Vary(Sandbag));
    }

    /// <summary>
    /// The foot is a world position, the middle of the roof, so heights here count from there. The
    /// pedestal, bowl and strut are sized around it, the bowl by radius.
    /// </summary>
    static void RadarDish(Dressing d, Vector3 foot, float radius, Quaternion turn)
    {
        var metal = d.At(Surface.Metal, foot, foot.Y);
        var plain = d.At(Surface.Plain, foot, foot.Y);
        var white = Dressing.Hex(0xE4E6E8);
        metal.Cylinder(MeshBuilder.Place(foot + Vector3.UnitY * 1.2f, new Vector3(1.2f, 2.4f, 1.2f), turn), 8, Dressing.Hex(0x8A8F94), top: true);
        // a bowl tipped towards the sky, its feed horn on a strut
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitX, turn), 0.75f) * turn;
        // The centre is lifted above the 2.4 m pedestal in step with the radius, so a larger
        // tilted bowl keeps its distance from the roof.
        var centre = foot + Vector3.UnitY * (2.4f + radius * 0.55f);
        plain.Cylinder(MeshBuilder.Place(centre, new Vector3(radius * 2f, radius * 0.35f, radius * 2f), tilt), 16, white, topScale: 0.25f, top: true, bottom: true);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Placed along the bowl's own tilted axis, from one radius out on the wide side to 0.2
        // radius beyond the centre, so it passes through the bowl and moves with the tilt.
        plain.Box(MeshBuilder.Place(centre - up * (radius * 0.4f), new Vector3(0.15f, radius * 1.2f, 0.15f), tilt), Dressing.Hex(0x4A4F54));
        d.Caster(centre, new Vector3(radius * 1.6f, radius * 1.4f, radius * 1.6f), turn);
    }

    /// <summary>A ridge tent of canvas, its door flap towards the player.</summary>
    static void Tent(Dressing d, Frame f, Color colour, bool command, float litWindows)
    {
        var b = d.At(Surface.Canvas, f.Centre, f.Bottom);
        bool alongX = f.Size.X >= f.Size.Z;
        // The canvas spreads 20% wider than the box, so it reaches past the solid body on both
        // long sides.
        float span = (alongX ? f.Size.Z : f.Size.X) * 1.2f, length = alongX ? f.Size.X : f.Size.Z;
        // The ridge stands above the box as well: a 2.5 m box gives a command tent 1.375 m walls
        // and a 3.125 m ridge, an ordinary tent 0.4 and 2.875 m.
        float wallH = command ? f.Size.Y * 0.55f : 0.4f, ridge = f.Size.Y * (command ? 1.25f : 1.15f);
        Vector3 At(float across, float h, float l) => alongX ? f.Floor(l, h, across) : f.Floor(across, h, l);
        var side = alongX ? f.Forward : f.Right;
        var end = alongX ? f.Right : f.Forward;
        foreach (var s in new[] { -1f, 1f })
        {
            var c = d.Vary(colour, 0.03f);
            b.Quad(At(s * span * 0.5f, wallH, -length * 0.5f), At(s * span * 0.5f, wallH, length * 0.5f), At(0f, ridge, length * 0.5f), At(0f, ridge, -length * 0.5f), side * s + Vector3.UnitY, c);
            b.Quad(At(s * span * 0.5f, 0f, -length * 0.5f), At(s * span * 0.5f, 0f, length * 0.5f), At(s * span * 0.5f, wallH, length * 0.5f), At(s * span * 0.5f, wallH, -length * 0.5f), side * s, Dressing.Shade(c, 0.92f));
        }
        // Uses the same test as the flap colour in the loop below. Keep the two alike, or the lamp
        // colour would land on a plain surface or the dark one on a glowing surface.
        var plain = d.At(litWindows > 0f && command ? Surface.Glow : Surface.Plain, f.Centre, f.Bottom);
        foreach (var s in new[] { -1f, 1f })
        {
            float l = s * length * 0.5f;
            var o = end * s;
            b.Quad(At(-span * 0.5f, 0f, l), At(span * 0.5f, 0f, l), At(span * 0.5f, wallH, l), At(-span * 0.5f, wallH, l), o, Dressing.Shade(colour, 0.85f));
            b.Triangle(At(-span * 0.5f, wallH, l), At(span * 0.5f, wallH, l), At(0f, ridge, l), o, Dressing.Shade(colour, 0.85f));
            // the door flap: a dark opening, lamp-lit inside a command tent at dusk
            var door = litWindows > 0f && command ? Lamp : Recess;
            // Drawn 2 cm in front of the end wall, which would otherwise share its plane and
            // flicker. Both ends get a flap, whichever way the player is.
            plain.Quad(At(-0.5f, 0f, l + s * 0.02f), At(0.5f, 0f, l + s * 0.02f), At(0.5f, ridge * 0.6f, l + s * 0.02f), At(-0.5f, ridge * 0.6f, l + s * 0.02f), o, door);
        }
        // ridge pole ends
        var pole = d.At(Surface.Plain, f.Centre, f.Bottom);
        // A single pole runs the whole ridge and shows 15 cm beyond each end.
        pole.Box(MeshBuilder.Place(At(0f, ridge + 0.05f, 0f), alongX ? new Vector3(length + 0.3f, 0.1f, 0.1f) : new Vector3(0.1f, 0.1f, length + 0.3f), f.Turn), Wood);
        d.Caster(At(0f, ridge * 0.5f, 0f), alongX ? new Vector3(length, ridge, span * 0.7f) : new Vector3(span * 0.7f, ridge, length), f.Turn);
    }

    /// <summary>
    /// A timber watch tower: four legs, braces, a platform with a rail and a roof; the one the player stands
    /// on is an open platform, so no post or roof edge stands in his view.
    /// </summary>
    static void WatchTower(Dressing d, Frame f, Color colour)
    {
        var b = d.At(Surface.Planks, f.Centre, f.Bottom);
        var bark = d.At(Surface.Bark, f.Centre, f.Bottom);
        float hx = f.Size.X * 0.5f - 0.2f, hz = f.Size.Z * 0.5f - 0.2f, deck = f.Size.Y;
        // Undoes the building's turn, so the player can be compared with the footprint along the
        // box's own axes.
        var local = Vector3.Transform(d.Player - f.Centre, Quaternion.Inverse(f.Turn));
        // The player counts as standing on the tower if he is within half a metre of the footprint
        // and no more than half a metre below the deck.
        bool manned = MathF.Abs(local.X) <= f.Size.X * 0.5f + 0.5f && MathF.Abs(local.Z) <= f.Size.Z * 0.5f + 0.5f && d.Player.Y >= f.Top - 0.5f;
        // Manned posts stop just above the rail. Otherwise they rise 3.2 m above the deck, which
        // must match the roof height ry further down.
        float posts = manned ? deck + 1f : deck + 3.2f;
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            bark.Cylinder(f.Piece(x, posts * 0.5f, z, new Vector3(0.4f, posts, 0.4f)), 6, Dressing.Hex(0x5B3E2A));
        // One set of braces every 3 m, kept below the deck: a deck at 8 m gets sets at 2 and 5 m,
        // one at 3 m or lower none.
        for (float y = 2f; y < deck - 1f; y += 3f)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                // s picks the side and the lean, so braces on opposite sides cross when seen
                // through the tower. At 0.6 rad a brace 2.4 hx long covers about 1.98 hx sideways,
                // nearly the full 2 hx between the legs.
                var brace = Quaternion.CreateFromAxisAngle(f.Forward, 0.6f * s) * f.Turn;
                b.Box(MeshBuilder.Place(f.Floor(0f, y + 1.2f, s * hz), new Vector3(hx * 2.4f, 0.18f, 0.18f), brace), Dressing.Shade(colour, 0.8f));
                var brace2 = Quaternion.CreateFromAxisAngle(f.Right, 0.6f * s) * f.Turn;
                b.Box(MeshBuilder.Place(f.Floor(s * hx, y + 1.2f, 0f), new Vector3(0.18f, 0.18f, hz * 2.4f), brace2), Dressing.Shade(colour, 0.8f));
            }
        }
        b.Box(f.Piece(0f, deck - 0.15f, 0f, new Vector3(f.Size.X + 0.6f, 0.3f, f.Size.Z + 0.6f)), colour, MeshBuilder.Faces.None);
        // a waist-high rail, low enough to shoot over
        foreach (var (x, z, w, dd) in new[] { (0f, hz + 0.2f, f.Size.X + 0.4f, 0.12f), (0f, -hz - 0.2f, f.Size.X + 0.4f, 0.12f), (hx + 0.2f, 0f, 0.12f, f.Size.Z), (-hx - 0.2f, 0f, 0.12f, f.Size.Z) })
        {
            b.Box(f.Piece(x, deck + 0.75f, z, new Vector3(w, 0.1f, dd)), Dressing.Shade(colour, 0.9f));
            b.Box(f.Piece(x, deck + 0.35f, z, new Vector3(w, 0.1f, dd)), Dressing.Shade(colour, 0.9f));
        }
        // Comes after the legs, deck and rail, which both kinds need, and leaves out only the
        // roof.
        if (manned) return;
        // the roof: a shallow pyramid over the posts
        var roof = d.At(Surface.Planks, f.Centre, f.Bottom);
        // Eaves at the height where the tall posts end, reaching 0.7 m beyond the post centres.
        float ry = deck + 3.2f, ov = 0.7f;
        var apex = f.Floor(0f, ry + 1.3f, 0f);
        var c0 = f.Floor(-hx - ov, ry, -hz - ov);
        var c1 = f.Floor(hx + ov, ry, -hz - ov);
        var c2 = f.Floor(hx + ov, ry, hz + ov);
        var c3 = f.Floor(-hx - ov, ry, hz + ov);
        var rc = Dressing.Shade(colour, 0.6f);
        roof.Triangle(c0, c1, apex, -f.Forward + Vector3.UnitY, rc);
        roof.Triangle(c1, c2, apex, f.Right + Vector3.UnitY, rc);
        roof.Triangle(c2, c3, apex, f.Forward + Vector3.UnitY, rc);
        roof.Triangle(c3, c0, apex, -f.Right + Vector3.UnitY, rc);
        // Closes the pyramid from below, as it is mostly seen from the ground; darker to look
        // shaded.
        roof.Quad(c0, c1, c2, c3, -Vector3.UnitY, Dressing.Shade(rc, 0.6f));
    }

    /// <summary>Red-painted fuel tanks lying on concrete cradles, with hazard stripes and a walkway.</summary>
    static void FuelTanks(Dressing d, Frame f, Color colour)
    {
        var metal = d.At(Surface.Metal, f.Centre, f.Bottom);
        var concrete = d.At(Surface.Concrete, f.Centre, f.Bottom);
        bool alongX = f.Size.X >= f.Size.Z;
        float length = alongX ? f.Size.X : f.Size.Z, span = alongX ? f.Size.Z : f.Size.X;
        // Tanks are meant to be about as wide as 1.15 times the box height. The inner limit keeps
        // the ratio at 1 or more: a span of 6 m and a height of 2 m give 6 / 2.3, rounded to 3
        // tanks.
        int count = Math.Max(1, (int)MathF.Round(span / MathF.Min(f.Size.Y * 1.15f, span)));
        // Limited by the height and by the slot, of which a tank fills 90%, so neighbours do not
        // touch. In the same example the slot is 2 m and the radius 0.9 m.
        float r = MathF.Min(f.Size.Y * 0.5f, span / count * 0.45f);
        // Tips the upright cylinder a quarter turn so that its axis lies along the longer side;
        // the building's turn is applied first.
        var lie = Quaternion.CreateFromAxisAngle(alongX ? f.Forward : f.Right, MathF.PI / 2f) * f.Turn;
        for (int i = 0; i < count; i++)
        {
            // The middle of each slot: three tanks over 6 m sit at -2, 0 and 2.
            float across = -span * 0.5f + (i + 0.5f) * span / count;
            var c = alongX ? f.Floor(0f, r + 0.3f, across) : f.Floor(across, r + 0.3f, 0f);
            metal.Cylinder(MeshBuilder.Place(c, new Vector3(r * 2f, length * 0.94f, r * 2f), lie), 14, d.Vary(colour, 0.04f), bottom: true);
            var axis = alongX ? f.Right : f.Forward;
            foreach (var s in new[] { -0.3f, 0.3f })
            {
                // The cradle's top ends a quarter radius below the tank's axis, so the tank sits
                // sunk into it rather than on a flat edge.
                var cradle = c + axis * (s * length) - Vector3.UnitY * (r * 0.7f);
                concrete.Box(MeshBuilder.Place(cradle, alongX ? new Vector3(0.8f, r * 0.9f, r * 1.8f) : new Vector3(r * 1.8f, r * 0.9f, 0.8f), f.Turn), Dressing.Hex(0x8A8F94));
            }
            // hazard bands near the ends
            foreach (var s in new[] { -0.44f, 0.44f })
                metal.Cylinder(MeshBuilder.Place(c + axis * (s * length), new Vector3(r * 2.04f, 0.5f, r * 2.04f), lie), 14, Dressing.Hex(0xD9A400), top: false);
        }
    }
}
