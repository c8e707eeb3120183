namespace Vantoria.Game;

/// <summary>The draw both position allocators share.</summary>
static class PositionDraw
{
    /// <summary>
    /// A uniform random index among the positions not held, drawn again until a free one comes
    /// up; -1 when none is free.
    /// </summary>
    public static int Draw(bool[] held)
    {
        if (Array.IndexOf(held, false) < 0)
            return -1;
        int index;
        do index = Random.Range(0, held.Length);
        while (held[index]);
        return index;
    }
}
