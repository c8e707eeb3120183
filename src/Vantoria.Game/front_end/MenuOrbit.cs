namespace Vantoria.Game;

/// <summary>The menu's backdrop camera: a slow circle around the compound, looking down on it.</summary>
public class MenuOrbit : Component
{
    /// <summary>The point circled and looked at.</summary>
    public Vector3 centre;
    /// <summary>Distance from the centre, on the ground.</summary>
    public float radius = 60f;
    /// <summary>Height above the centre.</summary>
    public float height = 26f;
    /// <summary>Degrees a second; a full turn takes four minutes.</summary>
    public float speed = 1.5f;
    public float angle = 200f;

    protected override void Start() => Place();

    protected override void Update()
    {
        // real time: the menu turns the same whether the game's clock runs or not
        angle = (angle + speed * Time.unscaledDeltaTime) % 360f;
        Place();
    }

    void Place()
    {
        var a = angle * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(centre);
    }
}
