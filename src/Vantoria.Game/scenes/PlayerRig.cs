namespace Vantoria.Game;

/// <summary>The player's rig: the root tagged "Player" with look, gun holder, cameras and the zoom panel.</summary>
public static class PlayerRig
{
    /// <summary>Builds the rig at the environment's start point and returns its root.</summary>
    public static GameObject Create(Vector3 position, Quaternion rotation)
    {
        var root = new GameObject("Player") { tag = "Player" };
        root.transform.SetPositionAndRotation(position, rotation);
        return root;
    }
}
