namespace Vantoria.Game;

/// <summary>Detaches its object from its parent before the first frame, keeping its place in the world.</summary>
public class disbale_parent : Component
{
    protected override void Start() => transform.SetParent(null, true);
}
