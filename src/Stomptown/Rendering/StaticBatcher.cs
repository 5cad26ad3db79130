using System.Numerics;
using System.Runtime.CompilerServices;
using Stomptown.Engine.Rendering;
using EngineMesh = Stomptown.Engine.Rendering.Mesh;

namespace Stomptown.Rendering;

/// <summary>
/// Merges static mesh renderers into a few big meshes per chunk of the world (one per material look,
/// layer and shadow flags), so the city costs draw calls per chunk and look, not per object.
/// Every frame each chunk's membership is hashed (renderer, transform, mesh and material versions);
/// a chunk whose hash moved is merged again. Chunks are culled against the camera as a whole.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Chunk edge in world units (one tile).</summary>
    public const float ChunkSize = 200f;

    internal sealed class Batch
    {
        public GpuMesh gpu = null!;
        /// <summary>What the light's map draws while the light shines down: the batch without what lies at or under the ground (null: nothing).</summary>
        public GpuMesh? caster;
        public MaterialLook look;
        public int layer;
        public bool cast;
        public bool receive;
        public MeshBounds bounds;
    }

    internal sealed class Chunk
    {
        /// <summary>
        /// Refilled on every Update, even when the batches are kept, so it reflects the latest
        /// registry pass.
        /// </summary>
        public readonly List<MeshRenderer> members = new();
        public ulong hash;
        /// <summary>
        /// The starting value differs from the seed of the hash, so a new chunk is taken as out of
        /// date and built in the same Update.
        /// </summary>
        public ulong builtHash = ulong.MaxValue;
        public readonly List<Batch> batches = new();
        public MeshBounds bounds = MeshBounds.Empty;
        public bool seen;
    }

    private readonly Dictionary<long, Chunk> _chunks = new();
    private readonly List<Chunk> _chunkList = new();
    private readonly List<long> _dead = new();
    private readonly Dictionary<(MaterialLook, int, bool, bool), MeshBuilder> _builders = new();
    /// <summary>
    /// Keeps builders in the order they were made, including ones already replaced in _builders
    /// because they were full.
    /// </summary>
    private readonly List<(MaterialLook look, int layer, bool cast, bool receive, MeshBuilder b)> _buildOrder = new();

    /// <summary>Chunks that hold batches.</summary>
    public IReadOnlyList<Chunk> chunks => _chunkList;

    /// <summary>Merges done since start (for diagnostics and benches).</summary>
    public int rebuilds { get; private set; }

    /// <summary>Moves on whenever any batch is made or dropped.</summary>
    public int version { get; private set; }

    /// <summary>Number of batches (draw calls if everything is visible).</summary>
    public int batchCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _chunkList.Count; i++) n += _chunkList[i].batches.Count;
            return n;
        }
    }

    /// <summary>Brings the batches up to date with the registry's static renderers.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        // Chunks survive between frames to keep their batches; clearing the seen flag lets the
        // second pass find those that no renderer claims any more.
        foreach (var c in _chunkList) { c.members.Clear(); c.hash = 14695981039346656037UL; c.seen = false; }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isStatic) continue;
            var mesh = r.mesh;
            if (mesh == null || mesh.vertexCount == 0 || r.materials.Length == 0) continue;
            var pos = r.transform.position;
            // Floor keeps negative cells apart from cell 0: x = -10, z = 450 gives cell (-1, 2),
            // where truncation would give (0, 2). The uint cast stops a negative z cell from
            // sign-extending into the upper half, which holds x. Only the transform's position
            // counts, so a mesh may reach past its chunk's edge.
            long key = ((long)(int)MathF.Floor(pos.X / ChunkSize) << 32) ^ (uint)(int)MathF.Floor(pos.Z / ChunkSize);
            if (!_chunks.TryGetValue(key, out var chunk))
            {
                chunk = new Chunk { hash = 14695981039346656037UL };
                _chunks[key] = chunk;
                _chunkList.Add(chunk);
            }
            chunk.seen = true;
            chunk.members.Add(r);
            ulong h = chunk.hash;
            h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(r));
            h = Mix(h, (ulong)r.transform.version);
            h = Mix(h, ((ulong)(uint)mesh.id << 32) | (uint)mesh.version);
            // The flags sit above layer numbers below 64: layer 5 with both flags on gives 5 + 64
            // + 128 = 197.
            h = Mix(h, (ulong)(uint)r.gameObject.layer | (r.castShadows ? 64UL : 0) | (r.receiveShadows ? 128UL : 0));
            var mats = r.materials;
            for (int m = 0; m < mats.Length; m++)
                if (mats[m] != null) h = Mix(h, ((ulong)(uint)mats[m].id << 32) | (uint)mats[m].version);
            chunk.hash = h;
        }
        _dead.Clear();
        foreach (var kv in _chunks)
        {
            var c = kv.Value;
            // Keys are only collected here, so the dictionary is not changed while it is being
            // enumerated.
            if (!c.seen) { Release(c); _dead.Add(kv.Key); continue; }
            if (c.hash != c.builtHash) Rebuild(c);
        }
        if (_dead.Count > 0) version++;
        for (int i = 0; i < _dead.Count; i++)
        {
            // The list entry goes first because finding it needs the dictionary entry that the
            // next line removes.
            _chunkList.Remove(_chunks[_dead[i]]);
            _chunks.Remove(_dead[i]);
        }
    }

    /// <summary>
    /// An FNV-style step on whole 64-bit words. The result depends on order, so the same members
    /// listed in another order also cause a rebuild.
    /// </summary>
    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        return h ^ (h >> 29);
    }

    private void Rebuild(Chunk c)
    {
        rebuilds++;
        version++;
        Release(c);
        c.bounds = MeshBounds.Empty;
        _buildOrder.Clear();
        _builders.Clear();
        for (int i = 0; i < c.members.Count; i++)
        {
            var r = c.members[i];
            var mesh = r.mesh!;
            var world = r.transform.localToWorldMatrix;
            var mats = r.materials;
            for (int m = 0; m < mats.Length; m++)
            {
                var mat = mats[m];
                if (mat == null) continue;
                var key = (MaterialLook.Of(mat), r.gameObject.layer, r.castShadows, r.receiveShadows);
                // A builder is replaced before the next mesh would push it over the vertex limit,
                // so one key can yield several batches in a chunk.
                if (!_builders.TryGetValue(key, out var b) || b.vertexCount + mesh.vertexCount > EngineMesh.MaxVertices)
                {
                    if (b != null) Flush(c, key, b);
                    b = new MeshBuilder();
                    _builders[key] = b;
                    _buildOrder.Add((key.Item1, key.Item2, key.Item3, key.Item4, b));
                }
                // The material's colour goes into the merge, as neither the key nor the batch has
                // a separate field for it.
                b.Merge(mesh, world, mat.color);
            }
        }
        // Builders flushed early were cleared by Flush, so they count no vertices here and are
        // passed over.
        for (int i = 0; i < _buildOrder.Count; i++)
        {
            var o = _buildOrder[i];
            Flush(c, (o.look, o.layer, o.cast, o.receive), o.b);
        }
        _builders.Clear();
        _buildOrder.Clear();
        // Set last, so a rebuild that throws is tried again on the next Update.
        c.builtHash = c.hash;
    }

    private static void Flush(Chunk c, (MaterialLook look, int layer, bool cast, bool receive) key, MeshBuilder b)
    {
        if (b.vertexCount == 0) return;
        var mesh = b.ToMesh("StaticBatch");
        b.Clear();
        var gpu = GpuResources.Own(mesh);
        var caster = key.cast ? CasterFloor.AboveGround(mesh) : mesh;
        var batch = new Batch
        {
            gpu = gpu,
            caster = caster == mesh ? gpu : caster == null ? null : GpuResources.Own(caster),
            look = key.look,
            layer = key.layer,
            cast = key.cast,
            receive = key.receive,
            bounds = mesh.bounds,
        };
        c.batches.Add(batch);
        c.bounds.Encapsulate(mesh.bounds);
    }

    private static void Release(Chunk c)
    {
        for (int i = 0; i < c.batches.Count; i++)
        {
            var batch = c.batches[i];
            if (batch.caster != null && batch.caster != batch.gpu) batch.caster.Release();
            batch.gpu.Release();
        }
        c.batches.Clear();
    }

    /// <summary>Frees every batch.</summary>
    public void Unload()
    {
        // Tells watchers of the version that batches they may still hold are gone.
        version++;
        foreach (var c in _chunkList) Release(c);
        _chunks.Clear();
        _chunkList.Clear();
    }
}
