namespace Vantoria.Game;

/// <summary>Strips the scenery before the first frame: no mesh renderer casts or receives shadows.</summary>
public class env_component_toner : Component
{
    // the engine's colliders are all primitive shapes, so there are no mesh colliders to remove
    protected override void Start()
    {
        foreach (var r in FindObjectsOfType<MeshRenderer>(true))
        {
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
        }
    }
}
