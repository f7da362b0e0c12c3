using System.Numerics;
using Raylib_cs;

namespace Vintrel.Platform;

/// <summary>
/// GPU copies of the engine's meshes, uploaded once per mesh version. Meshes not drawn for a
/// while are released (the engine's meshes are plain objects the game simply drops).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private sealed class Entry { public Raylib_cs.Mesh gpu; public int version; public long lastFrame; }
    private readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> _stale = new();
    private long _frame;
    private const int KeepFrames = 600;

    /// <summary>The uploaded mesh; false for an empty one (nothing to draw).</summary>
    public bool TryGet(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.version != mesh.version) { Raylib.UnloadMesh(e.gpu); e.gpu = Upload(mesh); e.version = mesh.version; }
        }
        else
        {
            e = new Entry { gpu = Upload(mesh), version = mesh.version };
            _entries[mesh] = e;
        }
        e.lastFrame = _frame;
        gpu = e.gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>Call once per frame: releases meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (m, e) in _entries) if (_frame - e.lastFrame > KeepFrames) _stale.Add(m);
        foreach (var m in _stale) { Raylib.UnloadMesh(_entries[m].gpu); _entries.Remove(m); }
        _stale.Clear();
    }

    private static Raylib_cs.Mesh Upload(Engine.Mesh src)
    {
        var rm = new Raylib_cs.Mesh();
        int vc = src.vertices.Length;
        int tc = src.triangles.Length / 3;
        if (vc == 0 || tc == 0) return rm;
        // 16-bit indices: larger meshes are drawn as plain triangle lists
        bool indexed = vc <= ushort.MaxValue;
        int outCount = indexed ? vc : tc * 3;
        rm.VertexCount = outCount;
        rm.TriangleCount = tc;
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords();
        if (src.colors != null) rm.AllocColors();
        var pos = rm.VerticesAs<Vector3>();
        var nrm = rm.NormalsAs<Vector3>();
        var uv = rm.TexCoordsAs<Vector2>();
        var col = src.colors != null ? rm.ColorsAs<Raylib_cs.Color>() : default;
        for (int o = 0; o < outCount; o++)
        {
            int i = indexed ? o : src.triangles[o];
            if ((uint)i >= (uint)vc) i = 0;
            pos[o] = src.vertices[i];
            nrm[o] = i < src.normals.Length ? src.normals[i] : Vector3.UnitY;
            uv[o] = i < src.uv.Length ? src.uv[i] : Vector2.Zero;
            if (src.colors != null) col[o] = Convert.ToRaylib(i < src.colors.Length ? src.colors[i] : Engine.Color.white);
        }
        if (indexed)
        {
            rm.AllocIndices();
            var idx = rm.IndicesAs<ushort>();
            for (int t = 0; t < tc * 3; t++)
            {
                int i = src.triangles[t];
                idx[t] = (ushort)((uint)i < (uint)vc ? i : 0);
            }
        }
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.gpu);
        _entries.Clear();
    }
}
