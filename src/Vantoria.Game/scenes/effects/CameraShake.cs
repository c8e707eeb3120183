namespace Vantoria.Game;

/// <summary>
/// A short shake of the player's view when an explosion goes off near the player: strong close by,
/// nothing beyond <see cref="reach"/>. It jolts the camera in its rig, which eases it back to rest by itself.
/// </summary>
public class CameraShake : PooledEffect
{
    public float reach = 45f;
    /// <summary>Degrees of jolt at the player's position.</summary>
    public float strength = 6f;
    public float duration = 0.35f;

    protected override void Play()
    {
        var cam = Camera.main;
        if (cam == null || !ComfortOptions.ScreenShake)
            return;
        var distance = Vector3.Distance(cam.transform.position, transform.position);
        if (distance >= reach)
            return;
        StartCoroutine(Shake(cam.transform, strength * (1f - distance / reach)));
    }

    IEnumerator Shake(Transform view, float amount)
    {
        for (var t = 0f; t < duration; t += Time.deltaTime)
        {
            if (view == null)
                yield break;
            var k = amount * (1f - t / duration);
            view.localRotation *= Quaternion.Euler(Random.Range(-k, k), Random.Range(-k, k), Random.Range(-k, k) * 0.5f);
            yield return null;
        }
    }
}
