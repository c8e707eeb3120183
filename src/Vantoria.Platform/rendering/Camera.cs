using System.Numerics;
using Vantoria.Platform.Physics;

namespace Vantoria.Platform.Rendering;

/// <summary>
/// A view into the world. Cameras draw in <see cref="depth"/> order (lower first); the projection follows the
/// window size from <c>Screen</c> and <see cref="rect"/> (the part of the window in 0..1, default all of it).
/// Screen points are pixels with the origin bottom-left; their z is the distance along the camera's forward axis.
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    bool registered;
    float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within 0.00001..179.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.00001f, 179f);
    }

    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 5000f;
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit i set: objects on layer i are drawn. All layers by default.</summary>
    public int cullingMask { get; set; } = -1;

    public bool orthographic { get; set; }

    /// <summary>Half the view height in world units for an orthographic camera.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Normalised viewport: x, y, width, height in 0..1 of the window.</summary>
    public Vector4 rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// The part of the window (x, y, width, height in 0..1) where this camera's picture still shows through
    /// what covers it; a renderer may leave the rest unpainted. The projection stays that of <see cref="rect"/>.
    /// </summary>
    public Vector4 visibleRect { get; set; } = new(0, 0, 1, 1);

    public float pixelWidth => MathF.Max(1f, rect.Z * ScreenWidth);
    public float pixelHeight => MathF.Max(1f, rect.W * ScreenHeight);
    public float aspect => pixelWidth / pixelHeight;

    static float ScreenWidth => Math.Max(1, Screen.width);
    static float ScreenHeight => Math.Max(1, Screen.height);

    /// <summary>The first enabled camera on an active object tagged "MainCamera" (in creation order), or null.</summary>
    public static Camera? main
    {
        get
        {
            var tagged = World.Current.TagList(MainCameraTag);
            for (int i = 0; i < tagged.Count; i++)
            {
                var cam = tagged[i].GetComponent<Camera>();
                if (cam is not null && cam.isActiveAndEnabled) return cam;
            }
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, lowest depth first.</summary>
    public static Camera[] allCameras => [.. RenderWorld.Current.CamerasByDepth()];

    public static int allCamerasCount => RenderWorld.Current.cameras.Count;

    /// <summary>Is an object on this layer drawn by this camera?</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space (x right, y up, z forward); scale of the camera's object is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    Vector3 ToCamera(Vector3 world)
    {
        var t = transform;
        return Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
    }

    Vector3 FromCamera(Vector3 local)
    {
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    float TanHalf => MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));

    /// <summary>World point to viewport (0..1 across this camera's view); z is the distance along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = ToCamera(world);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * TanHalf * aspect);
            ny = c.Y / (z * TanHalf);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(rect.X * ScreenWidth + v.X * pixelWidth, rect.Y * ScreenHeight + v.Y * pixelHeight, v.Z);
    }

    /// <summary>Viewport point (z = distance along forward) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        return orthographic
            ? FromCamera(new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, viewport.Z))
            : FromCamera(new Vector3(nx * TanHalf * aspect * viewport.Z, ny * TanHalf * viewport.Z, viewport.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X - rect.X * ScreenWidth) / pixelWidth, (screen.Y - rect.Y * ScreenHeight) / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(rect.X * ScreenWidth + viewport.X * pixelWidth, rect.Y * ScreenHeight + viewport.Y * pixelHeight, viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (orthographic)
        {
            var origin = FromCamera(new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane));
            return new Ray(origin, transform.forward);
        }
        var dir = new Vector3(nx * TanHalf * aspect, ny * TanHalf, 1f);
        var worldDir = Vector3.Normalize(Vector3.Transform(dir, transform.rotation));
        return new Ray(FromCamera(dir * nearClipPlane), worldDir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    protected override void OnCloned(Component original) => registered = false;

    protected override void OnEnable()
    {
        if (registered) return;
        registered = true;
        RenderWorld.Current.cameras.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        RenderWorld.Current.cameras.Remove(this);
    }
}
