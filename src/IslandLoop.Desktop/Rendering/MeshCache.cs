/*
 * Keeps one uploaded GpuMesh per MeshData object, matched by reference, and owns it: callers draw
 * with what Get returns but must not dispose or hold on to it, since a later Get or sweep may free
 * it. Get stamps the entry with the current frame number; EndFrame, meant to run once a frame,
 * advances that number and frees stale entries. Dispose frees the rest.
 */
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>GPU copies of the game's meshes, uploaded again only when a mesh's Version changes.</summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go unseen before its GPU copy is freed (culled meshes keep theirs).</summary>
    public const int EvictAfterFrames = 120;

    private sealed class Entry
    {
        public GpuMesh Gpu = null!;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Uploads { get; private set; }
    public int Count => _entries.Count;

    public GpuMesh Get(MeshData mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Gpu = GpuMesh.Upload(Geometry.From(mesh)), Version = mesh.Version };
            _entries[mesh] = e;
            Uploads++;
        }
        else if (e.Version != mesh.Version)
        {
            e.Gpu.Dispose();
            e.Gpu = GpuMesh.Upload(Geometry.From(mesh));
            e.Version = mesh.Version;
            Uploads++;
        }
        e.LastUsed = _frame;
        return e.Gpu;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps run on every 60th frame only: a mesh last used at frame 0 survives the one at
        // 120, which is not over the limit, and goes at 180.
        if (_frame % 60 != 0) return;
        List<MeshData>? old = null;
        foreach (var (m, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) (old ??= new()).Add(m);
        if (old == null) return;
        foreach (var m in old) { _entries[m].Gpu.Dispose(); _entries.Remove(m); }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Gpu.Dispose();
        _entries.Clear();
    }
}
