/*
 * Renders small scenes through the real app and judges them by single pixels of the grabbed frame.
 * Each test builds its cameras and cubes in the TestApp callback, runs one frame and compares
 * colours with wide margins, since light and fog shift the exact values. Covered are screen
 * orientation, a camera's visible part, fog, a second camera drawn on top, and transparency. The
 * tests share one window through the collection.
 */
using Vantoria.Desktop.App;
using Vantoria.Platform.Rendering;

namespace Vantoria.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class RendererTests
{
    static readonly Color Red = new(0.9f, 0.05f, 0.05f, 1f);
    static readonly Color FogColor = new(0.6f, 0.7f, 0.8f, 1f);

    /// <summary>A camera at the origin looking along +Z, and a sun from above behind it.</summary>
    static Camera WorldCamera(float depth = 0f, int cullingMask = -1)
    {
        // The default mask of -1 has every bit set, so the camera draws all layers unless a test
        // narrows it.
        var go = new GameObject("camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.cullingMask = cullingMask;
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50, 0, 0);
        return cam;
    }

    /// <summary>
    /// A cube centred on position with edges of the given size. Tests that need a wall overwrite
    /// localScale afterwards.
    /// </summary>
    static GameObject Cube(Color color, Vector3 position, float size, int layer = 0, bool transparent = false)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, null, new Material(color) { transparent = transparent });
        cube.transform.position = position;
        cube.transform.localScale = Vector3.One * size;
        cube.layer = layer;
        return cube;
    }

    static (byte R, byte G, byte B) Centre(FramePixels f) => f.At(f.Width / 2, f.Height / 2);

    /// <summary>
    /// Straight-line distance in RGB, with bytes scaled to 0..1 to match Color. Alpha plays no
    /// part.
    /// </summary>
    static float Distance((byte R, byte G, byte B) p, Color c) =>
        MathF.Sqrt(Sq(p.R / 255f - c.r) + Sq(p.G / 255f - c.g) + Sq(p.B / 255f - c.b));

    static float Sq(float v) => v * v;

    [DisplayFact]
    public void A_red_cube_in_front_of_the_camera_colours_the_centre_red()
    {
        using var t = new TestApp(() =>
        {
            WorldCamera();
            Cube(Red, new Vector3(0, 0, 5), 2f);
            // +X is right and +Y up on screen: the mirror turns Z only
            Cube(new Color(0.05f, 0.9f, 0.05f, 1f), new Vector3(3, 1.5f, 5), 0.5f);
        });
        var f = t.Frame();
        var p = Centre(f);
        Assert.True(p.R > 120 && p.G < 60 && p.B < 60, $"centre pixel {p}");
        // Rows count from the top, so a cube at +Y must show at a row smaller than half the
        // height.
        var (x, y) = Find(f, px => px.G > 120 && px.R < 60);
        Assert.True(x > f.Width / 2 && y < f.Height / 2, $"the cube at +X, +Y shows at column {x}, row {y}");
    }

    [DisplayFact]
    public void Only_the_visible_part_of_a_camera_is_painted()
    {
        using var t = new TestApp(() =>
        {
            var cam = WorldCamera();
            // the middle half of the window, as the scope's lens leaves it
            cam.visibleRect = new Vector4(0.25f, 0f, 0.5f, 1f);
            // a wall filling the whole view
            Cube(Red, new Vector3(0, 0, 10), 16f);
        });
        var f = t.Frame();
        var centre = Centre(f);
        Assert.True(centre.R > 120 && centre.G < 60, $"centre pixel {centre}");
        // The visible part runs from 25% to 75% of the width. In a 1280 wide window that is
        // columns 320 to 960, and the probes at 2, 256, 1024 and 1277 lie outside it on both
        // sides.
        foreach (var x in new[] { 2, f.Width / 5, f.Width * 4 / 5, f.Width - 3 })
        {
            var p = f.At(x, f.Height / 2);
            Assert.True(p.R < 20 && p.G < 20 && p.B < 20, $"column {x} beside the visible part: {p}");
        }
        // 30% of the width, column 384 of 1280, is just inside the left edge, so a visible part
        // cut too narrow fails here.
        var inside = f.At(f.Width * 3 / 10, f.Height / 2);
        Assert.True(inside.R > 120, $"column {f.Width * 3 / 10} inside the visible part: {inside}");
    }

    /// <summary>Mean column and row (from the top) of the pixels that match.</summary>
    static (int X, int Y) Find(FramePixels f, Func<(byte R, byte G, byte B), bool> match)
    {
        // Looks at every fourth column and row, which is enough for a mean position but can miss a
        // shape under four pixels wide. The count is asserted before it is used as the divisor.
        long sx = 0, sy = 0, n = 0;
        for (int y = 0; y < f.Height; y += 4)
            for (int x = 0; x < f.Width; x += 4)
                if (match(f.At(x, y))) { sx += x; sy += y; n++; }
        Assert.True(n > 0, "no pixel matched");
        return ((int)(sx / n), (int)(sy / n));
    }

    [DisplayFact]
    public void The_same_cube_far_away_in_dense_fog_comes_out_closer_to_the_fog_colour()
    {
        using var t = new TestApp(() =>
        {
            WorldCamera();
            // as large on screen as the near one, but 40 times as far
            Cube(Red, new Vector3(0, 0, 200), 80f);
            RenderSettings.fog = true;
            RenderSettings.fogColor = FogColor;
            // The cube's front face is at 200 - 40 = 160. By the usual squared formula exp(-(0.008
            // * 160)^2) is about 0.19, so roughly a fifth of the red is left: mostly fog, yet
            // still measurable.
            RenderSettings.fogDensity = 0.008f;
            RenderSettings.fogMode = FogMode.ExponentialSquared;
        });
        var p = Centre(t.Frame());
        Assert.True(Distance(p, FogColor) < Distance(p, Red), $"centre pixel {p} should be nearer the fog than red");
        // the fog and the sky behind are both bluish: red above green means the cube itself is still drawn
        Assert.True(p.R > p.G + 8, $"centre pixel {p} shows no trace of the red cube");
    }

    [DisplayFact]
    public void A_cube_of_the_gun_view_camera_stays_drawn_over_a_nearer_world_wall()
    {
        const int gunLayer = 9;
        using var t = new TestApp(() =>
        {
            // The two masks are complements on bit 9: the wall is drawn only by the world camera,
            // the blue cube only by the gun camera.
            WorldCamera(depth: 0, cullingMask: ~(1 << gunLayer));
            // the wall is 1.5 ahead, the rifle's cube 3: depth alone would hide the cube
            var wall = Cube(new Color(0.8f, 0.8f, 0.8f, 1f), new Vector3(0, 0, 1.5f), 1f);
            wall.transform.localScale = new Vector3(20, 20, 0.2f);
            var gun = new GameObject("gun camera").AddComponent<Camera>();
            // The higher depth draws this camera second. Clearing only depth keeps the wall's
            // colours but drops its depth values, so the cube behind it passes the depth test.
            gun.depth = 1;
            gun.clearFlags = CameraClearFlags.Depth;
            gun.cullingMask = 1 << gunLayer;
            gun.fieldOfView = 40f;
            Cube(new Color(0.05f, 0.1f, 0.9f, 1f), new Vector3(0, 0, 3), 0.6f, gunLayer);
        });
        var f = t.Frame();
        var p = Centre(f);
        Assert.True(p.B > 120 && p.R < 80, $"centre pixel {p} should be the gun-view cube");
        // The corner lies well outside the small cube. Grey there, with red and blue close
        // together, shows that the second camera left the first one's picture standing.
        var edge = f.At(20, 20);
        Assert.True(edge.R > 60 && Math.Abs(edge.R - edge.B) < 40, $"corner pixel {edge} should be the grey wall");
    }

    [DisplayFact]
    public void A_transparent_material_lets_the_colour_behind_it_through()
    {
        using var t = new TestApp(() =>
        {
            WorldCamera();
            var wall = Cube(new Color(0.05f, 0.9f, 0.05f, 1f), new Vector3(0, 0, 10), 1f);
            wall.transform.localScale = new Vector3(30, 30, 0.5f);
            Cube(new Color(0.9f, 0.05f, 0.05f, 0.5f), new Vector3(0, 0, 5), 2f, transparent: true);
        });
        var p = Centre(t.Frame());
        // At alpha 0.5 red and green both come to 0.5 * 0.9 + 0.5 * 0.05 = 0.475, about 121 of 255
        // before lighting, while blue stays near 13. An opaque cube would fail on green, a missing
        // one on red.
        Assert.True(p.R > 60 && p.G > 60 && p.B < 60, $"centre pixel {p} should mix the red glass and the green wall");
    }
}
