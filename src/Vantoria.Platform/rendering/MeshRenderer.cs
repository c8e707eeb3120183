namespace Vantoria.Platform.Rendering;

/// <summary>Draws a <see cref="Mesh"/> (a built-in shape or one built in code) with the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }

    /// <summary>Same as <see cref="mesh"/>; the shared geometry.</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }

    public override Bounds bounds
    {
        get
        {
            var b = mesh?.bounds ?? default;
            return b.Transformed(transform.localToWorldMatrix);
        }
    }
}
