using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A local pose channel that a clip can drive.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Euler degrees (pitch about x, yaw about y, roll about z), as transforms take them.</summary>
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}

/// <summary>What a clip does when it reaches its end.</summary>
public enum ClipWrap
{
    /// <summary>Plays once, then stops, leaving the last pose.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last pose and keeps playing until stopped.</summary>
    ClampForever,
}

/// <summary>One curve of a clip: which object (a path of child names from the animated object, "" for itself) and which channel.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Curve Curve);

/// <summary>
/// Keyframed local positions, rotations and scales of an object and its children. The length
/// is the time of the last key unless set.
/// </summary>
public sealed class AnimationClip(string name)
{
    readonly List<AnimationTrack> tracks = new();
    float? length;

    public string Name { get; } = name;
    public ClipWrap Wrap { get; set; } = ClipWrap.Once;
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.Curve.EndTime);
            return end;
        }
        set => length = MathF.Max(0f, value);
    }

    public AnimationClip Add(string path, AnimatedProperty property, Curve curve)
    {
        tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    /// <summary>Keys the local position of the object at <paramref name="path"/> (straight lines between keys).</summary>
    public AnimationClip AddPositionKeys(string path, params (float time, Vector3 value)[] keys) =>
        AddVectorKeys(path, AnimatedProperty.PositionX, keys);

    /// <summary>Keys the local rotation as Euler degrees.</summary>
    public AnimationClip AddRotationKeys(string path, params (float time, Vector3 euler)[] keys) =>
        AddVectorKeys(path, AnimatedProperty.RotationX, keys);

    public AnimationClip AddScaleKeys(string path, params (float time, Vector3 value)[] keys) =>
        AddVectorKeys(path, AnimatedProperty.ScaleX, keys);

    AnimationClip AddVectorKeys(string path, AnimatedProperty first, (float time, Vector3 value)[] keys)
    {
        Add(path, first, Curve.Polyline(keys.Select(k => (k.time, k.value.X)).ToArray()));
        Add(path, first + 1, Curve.Polyline(keys.Select(k => (k.time, k.value.Y)).ToArray()));
        Add(path, first + 2, Curve.Polyline(keys.Select(k => (k.time, k.value.Z)).ToArray()));
        return this;
    }

    /// <summary>Where the clip is at <paramref name="time"/> seconds of playing, after wrapping.</summary>
    public float WrapTime(float time)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (Wrap)
        {
            case ClipWrap.Loop: return MathEx.Repeat(time, len);
            case ClipWrap.PingPong:
                {
                    float t = MathEx.Repeat(time, len * 2f);
                    return t <= len ? t : len * 2f - t;
                }
            default: return Math.Clamp(time, 0f, len);
        }
    }
}

/// <summary>
/// Plays named clips on its object. With <see cref="PlayAutomatically"/> the default clip starts
/// whenever the behaviour is enabled. A clip played by name replaces the one playing.
/// </summary>
public sealed class Animation : Behaviour
{
    readonly List<AnimationClip> clips = new();
    // Resolved targets of the playing clip, one per track, so a frame does no path look-ups.
    readonly List<Transform?> targets = new();
    AnimationClip? playing;
    float time;

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Plays in real time, unaffected by the time scale.</summary>
    public bool UseRealTime { get; set; }

    public IReadOnlyList<AnimationClip> Clips => clips;
    public AnimationClip? Playing => playing;
    public bool IsPlaying => playing != null;
    /// <summary>Seconds since the playing clip started.</summary>
    // The playback position; the runtime clock stays reachable as Runtime.Time.
    public new float Time => time;

    public bool IsPlayingClip(string name) => playing != null && playing.Name == name;

    /// <summary>Adds a clip that can be played by name; the first one added becomes the default if none is set.</summary>
    public Animation AddClip(AnimationClip clip)
    {
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
        Clip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++) if (clips[i].Name == name) return clips[i];
        return Clip != null && Clip.Name == name ? Clip : null;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip != null && Start(Clip);

    /// <summary>Plays the named clip from its start; an unknown name is logged and changes nothing.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"{this}: no animation clip named '{name}'.");
            return false;
        }
        return Start(clip);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop()
    {
        playing = null;
        targets.Clear();
        rotations.Clear();
    }

    /// <summary>Puts every track of the clip at the given time without playing it.</summary>
    public void Sample(AnimationClip clip, float atTime)
    {
        var saved = playing;
        float savedTime = time;
        Bind(clip);
        time = atTime;
        ApplyPlaying();
        if (saved != null) { Bind(saved); time = savedTime; }
        else Stop();
    }

    // Rotation channels of one object are put together into one rotation; channels a clip does not
    // key keep the angle the object had when the clip started.
    struct RotationTarget
    {
        public Transform Target;
        public Vector3 Base;
        public int X, Y, Z; // track indices, or -1
    }

    readonly List<RotationTarget> rotations = new();

    void Bind(AnimationClip clip)
    {
        playing = clip;
        targets.Clear();
        rotations.Clear();
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            bool rotation = track.Property is AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ;
            targets.Add(rotation ? null : target);
            if (!rotation || target == null) continue;
            int g = rotations.FindIndex(r => r.Target == target);
            if (g < 0)
            {
                rotations.Add(new RotationTarget { Target = target, Base = MathEx.ToEuler(target.LocalRotation), X = -1, Y = -1, Z = -1 });
                g = rotations.Count - 1;
            }
            var entry = rotations[g];
            if (track.Property == AnimatedProperty.RotationX) entry.X = i;
            else if (track.Property == AnimatedProperty.RotationY) entry.Y = i;
            else entry.Z = i;
            rotations[g] = entry;
        }
    }

    bool Start(AnimationClip clip)
    {
        Bind(clip);
        time = 0f;
        ApplyPlaying();
        return true;
    }

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && Clip != null && playing == null) Start(Clip);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnFrame()
    {
        if (playing == null) return;
        time += UseRealTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.FrameDelta;
        ApplyPlaying();
        if (playing.Wrap == ClipWrap.Once && time >= playing.Length) Stop();
    }

    void ApplyPlaying()
    {
        var clip = playing!;
        float t = clip.WrapTime(time);
        var tracks = clip.Tracks;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.SceneObject.IsDestroyed) continue;
            float v = tracks[i].Curve.Evaluate(t);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.PositionX: { var p = target.LocalPosition; p.X = v; target.LocalPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = target.LocalPosition; p.Y = v; target.LocalPosition = p; break; }
                case AnimatedProperty.PositionZ: { var p = target.LocalPosition; p.Z = v; target.LocalPosition = p; break; }
                case AnimatedProperty.ScaleX: { var sc = target.LocalScale; sc.X = v; target.LocalScale = sc; break; }
                case AnimatedProperty.ScaleY: { var sc = target.LocalScale; sc.Y = v; target.LocalScale = sc; break; }
                case AnimatedProperty.ScaleZ: { var sc = target.LocalScale; sc.Z = v; target.LocalScale = sc; break; }
            }
        }
        for (int i = 0; i < rotations.Count; i++)
        {
            var r = rotations[i];
            if (r.Target.SceneObject.IsDestroyed) continue;
            var e = r.Base;
            if (r.X >= 0) e.X = tracks[r.X].Curve.Evaluate(t);
            if (r.Y >= 0) e.Y = tracks[r.Y].Curve.Evaluate(t);
            if (r.Z >= 0) e.Z = tracks[r.Z].Curve.Evaluate(t);
            r.Target.LocalRotation = MathEx.Euler(e);
        }
    }
}
