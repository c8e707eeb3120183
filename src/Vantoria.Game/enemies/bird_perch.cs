namespace Vantoria.Game;

/// <summary>
/// Lifts a bird from the start point the level placed it at into the air beside one of the flock's
/// waypoints, heading anywhere, so the flock circles from the first frame instead of flying in from afar.
/// </summary>
public class bird_perch : Component
{
    /// <summary>How far from its waypoint a bird may start.</summary>
    public Vector3 spread = new(8f, 3f, 8f);

    protected override void Awake()
    {
        var container = GameObject.FindWithTag(Tags.BirdMovingContainer)?.transform;
        if (container == null || container.childCount == 0)
            return;
        var point = container.GetChild(Random.Range(0, container.childCount)).position;
        transform.position = point + new Vector3(Random.Range(-spread.X, spread.X), Random.Range(-spread.Y, spread.Y), Random.Range(-spread.Z, spread.Z));
        transform.rotation = Quaternion.Euler(0f, Random.Range(0f, 360f), 0f);
    }
}
