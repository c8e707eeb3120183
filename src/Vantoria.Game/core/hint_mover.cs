namespace Vantoria.Game;

/// <summary>One hint marker: flies straight at its soldier, spinning, and disappears on arrival.</summary>
public class hint_mover : Component
{
    /// <summary>The soldier to reach.</summary>
    public GameObject? enemy_player;
    /// <summary>Units per second.</summary>
    public float speed = 25f;

    /// <summary>Answers "get_enemy_obj".</summary>
    public void get_enemy_obj(GameObject soldier) => enemy_player = soldier;

    protected override void Update()
    {
        if (enemy_player == null)
        {
            Destroy(gameObject);
            return;
        }
        var target = enemy_player.transform.position;
        transform.position = Vector3.MoveTowards(transform.position, target, speed * Time.deltaTime);
        transform.Rotate(new Vector3(100f * Time.deltaTime, 0f, 0f));
        if (transform.position == target) Destroy(gameObject);
    }
}
