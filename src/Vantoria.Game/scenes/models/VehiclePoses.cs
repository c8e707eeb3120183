namespace Vantoria.Game;

/// <summary>
/// The moving parts of a vehicle model: rotors that spin, a body that leans into its motion and
/// wheels that roll with the distance the vehicle covers. Game time drives them, so a pause holds them.
/// </summary>
public class VehiclePoses : Component
{
    /// <summary>Spun about their local up axis (main rotors).</summary>
    public Transform[] rotors = [];
    /// <summary>Spun about their local right axis (tail rotors).</summary>
    public Transform[] side_rotors = [];
    public float rotor_speed = 1080f;
    /// <summary>Leans forward with speed and sideways into turns (a helicopter's body).</summary>
    public Transform? body;
    /// <summary>Degrees of lean at full speed.</summary>
    public float lean = 14f;
    public float full_speed = 8f;
    /// <summary>Rolled about their local right axis by the distance covered.</summary>
    public Transform[] wheels = [];
    public float wheel_radius = 0.5f;

    Vector3 lastPosition;
    float lastYaw;
    Vector3 leanNow;
    bool started;

    protected override void Start()
    {
        lastPosition = transform.position;
        lastYaw = transform.eulerAngles.Y;
        started = true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!started || dt <= 0f)
            return;
        foreach (var r in rotors)
            r.Rotate(new Vector3(0, rotor_speed * dt, 0));
        foreach (var r in side_rotors)
            r.Rotate(new Vector3(rotor_speed * 1.5f * dt, 0, 0));

        var moved = transform.position - lastPosition;
        lastPosition = transform.position;
        var along = Vector3.Dot(moved, transform.forward);
        var yaw = transform.eulerAngles.Y;
        var turn = Mathf.DeltaAngle(lastYaw, yaw) / dt;
        lastYaw = yaw;

        if (body != null)
        {
            var speed = along / dt;
            var want = new Vector3(Mathf.Clamp(speed / full_speed, -1f, 1f) * lean, 0, Mathf.Clamp(-turn / 60f, -1f, 1f) * lean * 0.7f);
            leanNow = Vector3.Lerp(leanNow, want, Mathf.Clamp01(dt * 2f));
            body.localRotation = Quaternion.Euler(leanNow.X, 0, leanNow.Z);
        }
        if (wheels.Length > 0 && wheel_radius > 0f)
        {
            var degrees = along / wheel_radius * Mathf.Rad2Deg;
            foreach (var w in wheels)
                w.Rotate(new Vector3(degrees, 0, 0));
        }
    }
}
