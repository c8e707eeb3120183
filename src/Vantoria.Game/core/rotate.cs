namespace Vantoria.Game;

/// <summary>Spins its object about one axis every frame.</summary>
public class rotate : Component
{
    /// <summary>"x", "y" or "z".</summary>
    public string rotate_along = "y";
    /// <summary>Degrees per frame about y; degrees per second about x and z.</summary>
    public float speed = 10f;

    protected override void Update()
    {
        switch (rotate_along)
        {
            case "y":
                transform.Rotate(new Vector3(0f, speed, 0f));
                break;
            case "x":
                transform.Rotate(new Vector3(speed * Time.deltaTime, 0f, 0f));
                break;
            case "z":
                transform.Rotate(new Vector3(0f, 0f, speed * Time.deltaTime));
                break;
            default:
                Debug.Log("please! check your cordinate for rotating for " + gameObject.name);
                break;
        }
    }
}
