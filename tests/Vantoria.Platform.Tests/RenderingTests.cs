/*
 * Exercises cameras, materials, particle bursts, built-in meshes and code-painted textures on a
 * headless host. xUnit builds a new instance for each test, so each one runs on its own GameHost,
 * which Dispose shuts down afterwards. The tests create objects, advance the host with Step or
 * StepSeconds where time matters, and then read the results from the objects or from static state
 * such as Camera.allCameras, RenderWorld.Current and Pool.
 */
using Vantoria.Platform.Rendering;

namespace Vantoria.Platform.Tests;

public sealed class RenderingTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    static Camera NewCamera(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        var gunView = NewCamera("gun view");
        var world = NewCamera("world", Camera.MainCameraTag);
        var killCam = NewCamera("kill cam", Camera.MainCameraTag);
        // The depths fall in creation order (1, 0, -1), so the list checked at the end, kill cam
        // before gun view, shows sorting by rising depth. The untagged gun view has the highest
        // depth and still must not become main.
        gunView.depth = 1;
        world.depth = 0;
        killCam.depth = -1;

        Assert.Same(world, Camera.main);
        world.enabled = false;
        Assert.Same(killCam, Camera.main);
        // Enabling the component again first makes the next check rest on the inactive game object
        // alone.
        world.enabled = true;
        world.gameObject.SetActive(false);
        Assert.Same(killCam, Camera.main);
        Assert.Equal(["kill cam", "gun view"], Camera.allCameras.Select(c => c.name));
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_camera_pose_and_field_of_view()
    {
        host.Input.SetScreenSize(1920, 1080);
        var cam = NewCamera("eye");
        cam.transform.position = new Vector3(0, 2, -10);
        // A yaw of 90 degrees turns the forward axis from +Z to +X, so distance from the camera is
        // measured along X below.
        cam.transform.rotation = Quaternion.Euler(0, 90, 0);
        cam.fieldOfView = 60;

        // looking along +X: a point straight ahead lands on the screen centre at its distance
        var ahead = cam.WorldToScreenPoint(new Vector3(20, 2, -10));
        Assert.Equal(960f, ahead.X, 2);
        Assert.Equal(540f, ahead.Y, 2);
        Assert.Equal(20f, ahead.Z, 3);
        // half the vertical field of view up reaches the top edge; +Z is to the left when facing +X
        var up = cam.WorldToScreenPoint(new Vector3(10, 2 + 10 * MathF.Tan(MathF.PI / 6), -10));
        // Ten units ahead, half of the 60 degree view is 10 * tan(30°), about 5.77 units. Screen Y
        // grows upwards, so that point lands on 1080 and not on 0.
        Assert.Equal(1080f, up.Y, 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 2, -5)).X < 960f);

        var ray = cam.ScreenPointToRay(new Vector2(960, 540));
        Assert.Equal(1f, ray.direction.X, 4);
        var corner = cam.ScreenPointToRay(new Vector2(1920, 1080));
        // A point on the corner's ray must project back to the same corner, which ties the two
        // conversions together away from the screen centre.
        var back = cam.WorldToScreenPoint(corner.GetPoint(50f));
        Assert.Equal(1920f, back.X, 1);
        Assert.Equal(1080f, back.Y, 1);
        // The Z of a screen point is the distance ahead of the camera: 30 units along +X from X =
        // 0 gives X = 30.
        Assert.True(Vector3.Distance(new Vector3(30, 2, -10), cam.ScreenToWorldPoint(new Vector3(960, 540, 30))) < 1e-3f);
    }

    [Fact]
    public void A_renderer_gets_its_own_material_so_tinting_one_leaves_the_others()
    {
        var shared = new Material(Color.red) { transparent = true };
        var a = Primitives.Create(PrimitiveType.Cube, "a", shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "b", shared).GetComponent<MeshRenderer>()!;

        a.material.SetColor(Material.TintProperty, new Color(1, 1, 1, 0.5f));

        Assert.Equal(0.5f, a.material.effectiveColor.a);
        // b is read through sharedMaterial because going through material is what gives a renderer
        // its own instance.
        Assert.Equal(1f, b.sharedMaterial.effectiveColor.a);
        Assert.Same(shared, b.sharedMaterial);
        // The flag was set only on the shared material, so finding it here shows that the separate
        // instance carries over the settings.
        Assert.True(a.material.transparent);
        Assert.Equal(2, RenderWorld.Current.renderers.Count);
        Assert.NotNull(a.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_particle_burst_moves_fades_and_goes_back_to_its_pool_after_its_longest_particle_to_play_again()
    {
        var burst = ParticleBurst.Spawn(ParticleBurstPreset.Blood, new Vector3(0, 1, 0));
        // Equal limits give every particle the same lifetime, so the fade and the return to the
        // pool happen at a known time.
        burst.lifetimeMin = burst.lifetimeMax = 0.5f;
        host.Step();
        Assert.Equal(burst.count, burst.particleCount);
        host.StepSeconds(0.25f);
        var p = burst.particles[0];
        Assert.NotEqual(new Vector3(0, 1, 0), p.position);
        // A quarter second is half of the 0.5 second life, so the alpha should be near one half;
        // the range leaves room for step rounding.
        Assert.InRange(p.color.a, 0.3f, 0.7f);

        // This brings the burst to about 0.6 seconds, past its longest particle.
        host.StepSeconds(0.35f);

        Assert.False(burst.gameObject.activeSelf);
        Assert.Empty(RenderWorld.Current.particleBursts);
        Assert.Equal(1, Pool.Waiting(ParticleBurst.Template(ParticleBurstPreset.Blood)));

        // the next burst of the kind is the same one, playing anew where it is put and turned
        var again = ParticleBurst.Spawn(ParticleBurstPreset.Blood, new Vector3(5, 1, 0));
        // The half turn about X flips Y, so the particles must now fly downwards. It is set after
        // Spawn but before the first step, so the pose has to be read when the particles are
        // emitted.
        again.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Assert.Same(burst, again);
        host.Step();
        Assert.Equal(again.count, again.particleCount);
        host.StepSeconds(0.1f);
        Assert.All(again.particles.ToArray(), q => Assert.True(q.position.X > 3f && q.velocity.Y < -0.5f));
        Assert.Single(RenderWorld.Current.particleBursts);

        // a burst not from a pool still removes itself
        var plain = new GameObject("plain").AddComponent<ParticleBurst>();
        plain.lifetimeMin = plain.lifetimeMax = 0.2f;
        host.StepSeconds(0.5f);
        // A destroyed object converts to false, so this checks destruction and not just
        // deactivation.
        Assert.False(plain);
    }

    [Fact]
    public void A_decorative_burst_leaves_the_seeded_generator_where_it_was()
    {
        // smoke over scenery must not change how a seeded battle plays
        Random.InitState(7);
        var expected = Random.value;
        // Seeding again rewinds the generator; the draw at the end matches only if the burst took
        // nothing from it.
        Random.InitState(7);
        var smoke = new GameObject("smoke").AddComponent<ParticleBurst>();
        smoke.decorative = true;
        smoke.spread = 180f;
        smoke.startRadius = 1f;
        host.Step();
        smoke.Emit(20);
        // Emit adds 20 to the 20 already released by the first step.
        Assert.Equal(40, smoke.particleCount);
        Assert.Equal(expected, Random.value);
    }

    [Fact]
    public void Built_in_shapes_face_outwards_and_have_their_listed_sizes()
    {
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            var mesh = Mesh.Primitive(type);
            for (int i = 0; i < mesh.triangles.Length; i += 3)
            {
                int a = mesh.triangles[i], b = mesh.triangles[i + 1], c = mesh.triangles[i + 2];
                // The cross product of two edges gives the side the winding faces. Zero is
                // accepted, so a triangle without area passes.
                var face = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
                Assert.True(Vector3.Dot(face, mesh.normals[a]) >= 0f, $"{type} triangle {i / 3} faces inwards");
            }
        }
        Assert.Equal(Vector3.One, Mesh.Primitive(PrimitiveType.Cube).bounds.size);
        Assert.Equal(new Vector3(1, 2, 1), Mesh.Primitive(PrimitiveType.Capsule).bounds.size);
        Assert.Equal(new Vector3(10, 0, 10), Mesh.Primitive(PrimitiveType.Plane).bounds.size);
    }

    [Fact]
    public async Task A_picture_drawn_in_code_is_painted_once_on_first_read_or_ahead_on_a_worker_with_readers_waiting_for_it()
    {
        var paints = 0;
        void Paint(Texture2D t)
        {
            // The second painting runs on a worker thread, hence the atomic increment.
            Interlocked.Increment(ref paints);
            // the painter reads its own pixels as it goes
            for (var x = 0; x < t.width; x++) t.SetPixel(x, 0, t.GetPixel(x, 0) with { r = 1f, a = 1f });
        }
        var lazy = Texture2D.CreateDeferred(8, 1, "lazy", Paint);
        Assert.Equal(0, paints);
        // At four bytes a pixel, ^4 is the first byte of the last pixel, which the painter writes
        // last, so 255 means the row was finished.
        Assert.Equal(255, lazy.pixels[^4]);
        _ = lazy.pixels;
        Assert.Equal(1, paints);

        var main = Environment.CurrentManagedThreadId;
        var paintedOn = -1;
        // started reports that the worker has entered the painter, and go holds it there until the
        // reader task is queued. The ten second waits keep a failure from hanging the run.
        using var started = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        Texture2D.paintInBackground = true;
        try
        {
            var ahead = Texture2D.CreateDeferred(8, 1, "ahead", t =>
            {
                paintedOn = Environment.CurrentManagedThreadId;
                started.Set();
                go.Wait(TimeSpan.FromSeconds(10));
                Paint(t);
            });
            Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
            // a read while the worker paints waits for the whole picture
            var reader = Task.Run(() => ahead.pixels[^4]);
            go.Set();
            Assert.Equal(255, await reader);
            Assert.Equal(255, ahead.pixels[0]);
            Assert.NotEqual(main, paintedOn);
            // One painting for lazy and one for ahead; the two reads of ahead add none.
            Assert.Equal(2, paints);
        }
        finally
        {
            // The switch is static, so it must be put back even when an assertion fails, or later
            // tests would paint in the background.
            Texture2D.paintInBackground = false;
        }
    }
}
