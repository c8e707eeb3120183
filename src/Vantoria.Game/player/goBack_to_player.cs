namespace Vantoria.Game;

/// <summary>
/// The kill cam after the strike: flies back towards the player, still facing where the bullet struck,
/// and removes itself 5 units short of the player, which ends the kill cam.
/// </summary>
public class goBack_to_player : Component
{
    public bool start_going_back;

    /// <summary>Units per second.</summary>
    public float speed = 300f;

    /// <summary>What the camera keeps looking at; the bullet, which goes at the strike.</summary>
    public GameObject? target_obj;

    public Transform? player_trans;

    Vector3 look_point;

    protected override void Start()
    {
        player_trans = GameObject.FindWithTag(Tags.Player)?.transform;
    }

    public void start_backing(GameObject bullet)
    {
        target_obj = bullet;
        if (bullet != null)
            look_point = bullet.transform.position;
        player_trans ??= GameObject.FindWithTag(Tags.Player)?.transform;
        start_going_back = true;
    }

    protected override void Update()
    {
        if (!start_going_back)
            return;
        if (KillCam.SkipPressed() || player_trans == null)
        {
            Arrive();
            return;
        }
        // the bullet is destroyed at the strike: keep facing the point it struck
        if (target_obj != null)
            look_point = target_obj.transform.position;
        transform.position = Vector3.MoveTowards(transform.position, player_trans.position, speed * Time.deltaTime);
        if (transform.position != look_point)
            transform.LookAt(look_point, Vector3.up);
        if (Vector3.Distance(transform.position, player_trans.position) < 5f)
            Arrive();
    }

    void Arrive()
    {
        start_going_back = false;
        KillCam.End();
        Destroy(gameObject);
    }
}
