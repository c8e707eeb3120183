namespace Vantoria.Game;

/// <summary>
/// The camera rig under the player: applies the gun's kick, the scope sway while zoomed,
/// a gentle bob and the decaying roll offset of the bolt, and shows or hides the gun-view camera.
/// </summary>
public class FPSController : Component
{
    /// <summary>Camera the rig bobs; the first child camera when not set.</summary>
    public Camera? FPSCamera;

    /// <summary>Object the rig turns; the rig's own object when not set.</summary>
    public GameObject? FPSmain;

    /// <summary>Camera that draws the gun model.</summary>
    public Camera? GunView;

    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    /// <summary>Divisor of the smoothing towards the look target.</summary>
    public float delayMouse = 3f;

    public float noiseX = 0.1f;
    public float noiseY = 0.1f;

    /// <summary>Scope sway on; the gun writes it every frame.</summary>
    public bool Noise;

    /// <summary>Look input; the touch look lives on the player, so nothing feeds this.</summary>
    public Vector2 mouseDirection;

    public float rotationX, rotationY, rotationXtemp, rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX, noisedeltaY;

    /// <summary>Recoil kick in degrees, decaying a twentieth per frame.</summary>
    public float stunY;

    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 rotationDif;
    public Vector3 positionDif;
    public Vector3 lastRotation;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;

    /// <summary>Camera roll offset set by the bolt, easing back to zero.</summary>
    public Vector3 localCameraRotationOffset;

    CharacterController? motor;

    /// <summary>Speed of the character under the rig; zero for the standing player.</summary>
    public float CharacterSpeed => motor != null ? motor.velocity.magnitude : 0f;

    Transform Turned => FPSmain != null ? FPSmain.transform : transform;

    protected override void Start()
    {
        FPSCamera ??= GetComponentInChildren<Camera>(true);
        if (FPSCamera != null)
        {
            localCameraPositionTemp = FPSCamera.transform.localPosition;
            localCameraRotationTemp = FPSCamera.transform.localRotation;
        }
        // the character body sits on the player's root, above the rig
        motor = GetComponentInParent<CharacterController>();
        var body = GetComponent<Rigidbody>();
        if (body != null)
            body.freezeRotation = true;
        originalRotation = Turned.localRotation;
    }

    protected override void Update()
    {
        // paused: the sway would keep walking the look target and the view would jump on resume
        if (Time.timeScale <= 0f)
            return;

        stunY += (0f - stunY) / 20f;

        float nx = 0f, ny = 0f;
        if (Noise)
        {
            var t = Time.time;
            var ts = Time.timeScale;
            noisedeltaX += ts * (noiseX * Mathf.Cos(t) * Random.Range(-10, 10) / 5f - noisedeltaX) / 100f;
            noisedeltaY += ts * (noiseY * Mathf.Sin(t) * Random.Range(-10, 10) / 5f - noisedeltaY) / 100f;
            nx = noisedeltaX;
            ny = noisedeltaY;
        }
        else
        {
            noisedeltaX = 0f;
        }

        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + nx * breathHolderVal;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + ny * breathHolderVal;

        var scale = Time.timeScale;
        rotationX += scale * (rotationXtemp - rotationX) / delayMouse;
        rotationY += scale * (rotationYtemp - rotationY) / delayMouse;
        if (rotationX >= 360f || rotationX <= -360f)
            rotationX = rotationXtemp = 0f;

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        var yaw = Quaternion.AngleAxis(rotationX, Vector3.up);
        var pitch = Quaternion.AngleAxis(rotationY + stunY, Vector3.left);
        Turned.localRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        if (FPSCamera != null)
        {
            var euler = FPSCamera.transform.eulerAngles;
            rotationDif = euler - lastRotation;
            // kept as the rig always computed it; nothing reads it
            positionDif = FPSCamera.transform.localPosition - positionDif;
            lastRotation = euler;
        }
    }

    protected override void FixedUpdate()
    {
        var s = 0.5f * CharacterSpeed;
        float f, amp;
        if (s > 3f) { f = 1.8f; amp = 2f; }
        else if (s > 1f) { f = 1f; amp = 1f; }
        else { f = 0f; amp = 1f; }

        var k = Mathf.Clamp01(3f * Time.fixedDeltaTime);
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.zero, k);

        if (FPSCamera == null)
            return;
        var t = Time.time;
        var cam = FPSCamera.transform;
        var bob = new Vector3(amp * Mathf.Sin(f * t * 5f) * 0.2f, amp * Mathf.Cos(f * t * 10f) * 0.3f, 0f);
        cam.localPosition = Vector3.Lerp(cam.localPosition, localCameraPositionTemp + bob, k);
        var rest = localCameraRotationTemp.eulerAngles + localCameraRotationOffset;
        cam.localRotation = Quaternion.Slerp(cam.localRotation, Quaternion.Euler(rest.X, rest.Y, rest.Z), k);
    }

    static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    public void HideGun(bool b)
    {
        if (GunView != null)
            GunView.enabled = b;
    }

    public void Stun(float val) => stunY = val;

    public void CameraForceRotation(Vector3 offset) => localCameraRotationOffset = offset;

    public void Holdbreath(int v) => breathHolderValtarget = v;
}
