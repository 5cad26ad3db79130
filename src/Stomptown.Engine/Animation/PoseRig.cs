using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Animation;

/// <summary>
/// The parts a player moves: names resolved once to descendant transforms, their bind poses
/// captured when first resolved, and per clip the map from track index to part index.
/// Everything grows while clips are first seen; sampling and applying allocate nothing.
/// </summary>
internal sealed class PoseRig
{
    private readonly Transform _root;
    private readonly List<string> _names = new();
    private readonly List<Transform?> _parts = new();
    private readonly List<PartPose> _bind = new();
    private readonly List<PartPose> _written = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly List<int[]> _maps = new();

    public PoseRig(Transform root) => _root = root;

    public int partCount => _names.Count;

    /// <summary>Track-to-part map of a clip, built (resolving new parts) the first time the clip is seen or after it gained tracks.</summary>
    public int[] MapFor(AnimationClip clip)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            if (!ReferenceEquals(_clips[i], clip)) continue;
            if (_maps[i].Length == clip.tracks.Count) return _maps[i];
            _maps[i] = BuildMap(clip);
            return _maps[i];
        }
        var map = BuildMap(clip);
        _clips.Add(clip);
        _maps.Add(map);
        return map;
    }

    private int[] BuildMap(AnimationClip clip)
    {
        var map = new int[clip.tracks.Count];
        for (int i = 0; i < map.Length; i++) map[i] = PartIndex(clip.tracks[i].partName, clip.name);
        return map;
    }

    private int PartIndex(string partName, string clipName)
    {
        for (int i = 0; i < _names.Count; i++)
            if (_names[i] == partName) return i;
        var t = Resolve(_root, partName);
        if (t == null)
            Log.Warning($"Animation '{clipName}' on '{_root.gameObject.name}': no part named '{partName}'; its track is skipped.");
        _names.Add(partName);
        _parts.Add(t);
        var bind = t == null ? PartPose.identity : new PartPose(t.localPosition, t.localRotation, t.localScale);
        _bind.Add(bind);
        _written.Add(bind);
        return _names.Count - 1;
    }

    private static Transform? Resolve(Transform root, string partName)
    {
        if (string.IsNullOrEmpty(partName)) return root;
        return root.FindDeep(partName) ?? (root.gameObject.name == partName ? root : null);
    }

    /// <summary>Makes sure <paramref name="buffer"/> holds one pose per part.</summary>
    public void EnsureBuffer(ref PartPose[]? buffer)
    {
        if (buffer != null && buffer.Length >= _names.Count) return;
        int size = Math.Max(_names.Count, 4);
        var grown = new PartPose[size];
        for (int i = 0; i < size; i++) grown[i] = buffer != null && i < buffer.Length ? buffer[i] : PartPose.identity;
        buffer = grown;
    }

    /// <summary>Fills <paramref name="pose"/> with the bind pose, then the clip's tracks at <paramref name="playTime"/>.</summary>
    public void Sample(AnimationClip clip, int[] map, double playTime, PartPose[] pose)
    {
        int n = _names.Count;
        for (int i = 0; i < n; i++) pose[i] = PartPose.identity;
        float t = clip.ClipTime(playTime);
        var tracks = clip.tracks;
        for (int i = 0; i < map.Length && i < tracks.Count; i++)
            pose[map[i]] = tracks[i].Sample(t);
    }

    /// <summary>Writes a pose to the parts; parts whose pose did not change are not touched (their world caches stay valid).</summary>
    public void Apply(PartPose[] pose)
    {
        for (int i = 0; i < _names.Count; i++)
        {
            var t = _parts[i];
            if (t == null || t.gameObject.isDestroyed) continue;
            var b = _bind[i];
            var p = pose[i];
            var local = new PartPose(b.position + p.position, b.rotation * p.rotation, b.scale * p.scale);
            var last = _written[i];
            if (local.position == last.position && local.rotation == last.rotation && local.scale == last.scale
                && t.localPosition == last.position && t.localRotation == last.rotation && t.localScale == last.scale)
                continue;
            t.SetLocalPositionAndRotation(local.position, local.rotation);
            t.localScale = local.scale;
            _written[i] = new PartPose(t.localPosition, t.localRotation, t.localScale);
        }
    }

    /// <summary>Puts the parts of the same names under <paramref name="copyRoot"/> back in this rig's bind pose (used on copies of a posed object).</summary>
    public void RestoreBindOnto(Transform copyRoot)
    {
        for (int i = 0; i < _names.Count; i++)
        {
            if (_parts[i] == null) continue;
            var t = Resolve(copyRoot, _names[i]);
            if (t == null) continue;
            var b = _bind[i];
            t.SetLocalPositionAndRotation(b.position, b.rotation);
            t.localScale = b.scale;
        }
    }
}
