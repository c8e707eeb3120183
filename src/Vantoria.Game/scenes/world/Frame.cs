namespace Vantoria.Game;

/// <summary>A box's own axes: points are given from its centre along its right, up and forward sides.</summary>
public readonly struct Frame
{
    public readonly Vector3 Centre, Size, Right, Up, Forward;
    public readonly Quaternion Turn;

    public Frame(Vector3 centre, Vector3 size, Quaternion turn)
    {
        Centre = centre;
        Size = size;
        Turn = turn;
        Right = Vector3.Transform(Vector3.UnitX, turn);
        Up = Vector3.UnitY;
        Forward = Vector3.Transform(Vector3.UnitZ, turn);
    }

    public float Bottom => Centre.Y - Size.Y * 0.5f;
    public float Top => Centre.Y + Size.Y * 0.5f;

    /// <summary>A point at (x, y, z) from the centre in the box's axes.</summary>
    public Vector3 P(float x, float y, float z) => Centre + Right * x + Up * y + Forward * z;

    /// <summary>A point at (x, z) from the centre and <paramref name="y"/> above the box's bottom.</summary>
    public Vector3 Floor(float x, float y, float z) => P(x, y - Size.Y * 0.5f, z);

    /// <summary>Placement of a piece of <paramref name="size"/> centred at (x, z) from the centre, y above the bottom.</summary>
    public Matrix4x4 Piece(float x, float y, float z, Vector3 size, float extraYaw = 0f) =>
        MeshBuilder.Place(Floor(x, y, z), size, extraYaw == 0f ? Turn : Turn * MeshBuilder.Yaw(extraYaw));

    /// <summary>The four sides, each as its bottom-left corner seen from outside, the way along it, its width and its outward normal.</summary>
    public IEnumerable<(Vector3 Origin, Vector3 Along, float Width, Vector3 Outward)> Sides()
    {
        float hx = Size.X * 0.5f, hy = Size.Y * 0.5f, hz = Size.Z * 0.5f;
        yield return (P(-hx, -hy, hz), Right, Size.X, Forward);
        yield return (P(hx, -hy, -hz), -Right, Size.X, -Forward);
        yield return (P(hx, -hy, hz), -Forward, Size.Z, Right);
        yield return (P(-hx, -hy, -hz), Forward, Size.Z, -Right);
    }
}
