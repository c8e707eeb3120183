namespace Vantoria.Game;

/// <summary>The second store companion: the same steps as <see cref="store"/> with its own fallback values.</summary>
public class store1 : store
{
    protected override (int strikes, int kits, bool rate) FallbackValues => (1, 1, false);
}
