/*
 * Turns one PropKit.Live record into a child object of the holder, placed in the holder's local
 * space, and picks its component by kind: a FlagCloth for a flag, or a SmokeColumn tuned
 * differently for smoke, fire and exhaust.
 */
namespace Vantoria.Game;

/// <summary>The moving parts of the dressing: flags in the wind, smoke from wrecks, fires and exhausts.</summary>
public static class LiveProps
{
    public static void Add(Transform holder, PropKit.Live live)
    {
        var go = new GameObject(live.Kind);
        go.transform.SetParent(holder, false);
        go.transform.localPosition = live.Position;
        go.transform.localRotation = MeshBuilder.Yaw(live.RotationY);
        // These strings must match the kinds PropKit.Build writes; an unknown one still leaves an
        // empty object under the holder.
        switch (live.Kind)
        {
            case "flag":
                var flag = go.AddComponent<FlagCloth>();
                flag.colour = live.Colour;
                flag.size = new Vector2(2.4f, 1.5f) * live.Scale;
                break;
            case "smoke":
                go.AddComponent<SmokeColumn>().Configure(live.Colour, live.Scale, rate: 2.5f, fire: false);
                break;
            case "fire":
                go.AddComponent<SmokeColumn>().Configure(live.Colour, live.Scale * 0.6f, rate: 3f, fire: true);
                break;
            case "exhaust":
                go.AddComponent<SmokeColumn>().Configure(live.Colour, live.Scale * 0.4f, rate: 2f, fire: false);
                break;
        }
    }
}
