using System.Numerics;
using Raylib_cs;
using EngineMesh = Vantoria.Platform.Rendering.Mesh;

namespace Vantoria.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, mirrored into raylib's right-handed space once at upload.
/// A mesh is uploaded again when its version changes; the handle lives in the mesh's backend slot.
/// Meshes the game no longer holds are collected by .NET; their GPU copies are freed on a later upload.
/// </summary>
sealed class GpuMeshes : IDisposable
{
    sealed class Handle
    {
        public GpuMeshes? Owner;
        public WeakReference<EngineMesh>? Source;
        public Mesh Mesh;
        public int Version;
        public bool Valid;
    }

    readonly List<Handle> all = [];
    int sweepAt = 256;

    /// <summary>Frees the GPU copies of meshes that are gone.</summary>
    void Sweep()
    {
        all.RemoveAll(h =>
        {
            if (h.Source != null && h.Source.TryGetTarget(out _)) return false;
            if (h.Valid) Raylib.UnloadMesh(h.Mesh);
            h.Valid = false;
            return true;
        });
        sweepAt = Math.Max(256, all.Count * 2);
    }

    /// <summary>The raylib mesh for an engine mesh, or false for an empty or broken one (drawn as nothing).</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        // a handle left by an earlier window or renderer is stale: start afresh
        if (mesh.backendHandle is not Handle handle || handle.Owner != this)
        {
            handle = new Handle { Owner = this, Source = new WeakReference<EngineMesh>(mesh), Version = int.MinValue };
            mesh.backendHandle = handle;
            if (all.Count >= sweepAt) Sweep();
            all.Add(handle);
        }
        if (handle.Version != mesh.version)
        {
            if (handle.Valid) Raylib.UnloadMesh(handle.Mesh);
            handle.Valid = Upload(mesh, out handle.Mesh);
            handle.Version = mesh.version;
        }
        gpu = handle.Mesh;
        return handle.Valid;
    }

    static unsafe bool Upload(EngineMesh source, out Mesh mesh)
    {
        mesh = default;
        var v = source.vertices;
        var tris = source.triangles;
        // raylib indexes with 16 bits
        if (v.Length == 0 || tris.Length < 3) return false;
        if (v.Length > ushort.MaxValue)
        {
            Platform.Debug.LogWarning($"Mesh '{source.name}' has {v.Length} vertices; the window draws meshes of up to {ushort.MaxValue}, so it is not drawn");
            return false;
        }
        int triCount = tris.Length / 3;
        foreach (int i in tris)
        {
            if ((uint)i >= (uint)v.Length)
            {
                Platform.Debug.LogWarning($"Mesh '{source.name}' refers to vertex {i} of {v.Length}; it is not drawn");
                return false;
            }
        }

        var n = source.normals;
        var uv = source.uv;
        var colors = source.colors;
        mesh.VertexCount = v.Length;
        mesh.TriangleCount = triCount;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(v.Length * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(v.Length * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
        for (int i = 0; i < v.Length; i++)
        {
            // mirror Z: see Mirror
            mesh.Vertices[i * 3] = v[i].X;
            mesh.Vertices[i * 3 + 1] = v[i].Y;
            mesh.Vertices[i * 3 + 2] = -v[i].Z;
            var normal = i < n.Length ? n[i] : Vector3.UnitY;
            mesh.Normals[i * 3] = normal.X;
            mesh.Normals[i * 3 + 1] = normal.Y;
            mesh.Normals[i * 3 + 2] = -normal.Z;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            // engine uv has v up from the bottom of the picture; textures are uploaded top row first
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = 1f - t.Y;
        }
        if (colors.Length == v.Length)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(v.Length * 4));
            for (int i = 0; i < v.Length; i++)
            {
                var c = colors[i];
                mesh.Colors[i * 4] = ToByte(c.r);
                mesh.Colors[i * 4 + 1] = ToByte(c.g);
                mesh.Colors[i * 4 + 2] = ToByte(c.b);
                mesh.Colors[i * 4 + 3] = ToByte(c.a);
            }
        }
        for (int t = 0; t < triCount; t++)
        {
            // the mirror turns the winding over; swapping two corners turns it back
            mesh.Indices[t * 3] = (ushort)tris[t * 3];
            mesh.Indices[t * 3 + 1] = (ushort)tris[t * 3 + 2];
            mesh.Indices[t * 3 + 2] = (ushort)tris[t * 3 + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return true;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var h in all)
        {
            if (h.Valid) Raylib.UnloadMesh(h.Mesh);
            h.Valid = false;
            h.Owner = null;
        }
        all.Clear();
    }
}
