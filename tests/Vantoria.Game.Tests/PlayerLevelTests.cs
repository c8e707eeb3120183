namespace Vantoria.Game.Tests;

/// <summary>The player in the real level scene from content: the HUD's fire button kills a soldier in the sights.</summary>
public sealed class PlayerLevelTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public PlayerLevelTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_head_in_the_sights_and_the_fire_button_kill_a_soldier_of_level_1()
    {
        GameManager.level_no = 1;
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        host.LoadScene(Scenes.Level);
        host.Step();
        EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
        // the intro turn, and enough game time for the first shot
        host.StepSeconds(1f);

        var player = GameObject.FindWithTag(Tags.Player)!;
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        var cam = Camera.main!;
        Assert.True(cam.transform.IsChildOf(player.transform));

        // the first head the camera can see; turn the player onto it
        var seen = false;
        GameObject? soldier = null;
        foreach (var head in EngineObject.FindObjectsOfType<Collider>().Where(c => c.CompareTag(Tags.Head)))
        {
            var to = head.bounds.center - cam.transform.position;
            player.transform.rotation = Quaternion.LookRotation(to.normalized, Vector3.up) * Quaternion.Inverse(Quaternion.Inverse(player.transform.rotation) * cam.transform.rotation);
            Physics.SyncTransforms();
            if (Physics.Raycast(cam.transform.position, cam.transform.forward, 1500f, ~(1 << PlayerRig.GunLayer), out var hit) && hit.collider == head)
            {
                seen = true;
                soldier = head.transform.root.gameObject;
                break;
            }
        }
        Assert.True(seen, "no soldier's head in plain sight from the player's post");

        var kills = GameManager.soldier_killed;
        var fire = HudCanvas.Element(hud, HudCanvas.FireButton)!;
        host.PressAt(UITestExtensions.ScreenPointOf(fire));
        host.Release(UITestExtensions.ScreenPointOf(fire));
        host.StepFrames(10);

        Assert.True(soldier!.CompareTag(Tags.DeadSoldier));
        Assert.Equal(kills + 1, GameManager.soldier_killed);
    }
}
