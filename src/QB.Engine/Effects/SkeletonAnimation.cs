using System.Numerics;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Engine.Effects;

/// <summary>
/// How an animation moves its picture (or a bone) at a point of its play (0..1): scale, rotation, alpha, and a
/// shift from its place in the graphic's units. <see cref="ScaleY"/> above 0 scales the height on its own.
/// </summary>
public readonly record struct SkeletonPose(float Scale = 1f, float RotationDegrees = 0f, float Alpha = 1f, float X = 0f, float Y = 0f,
    float ScaleY = 0f)
{
    public static readonly SkeletonPose Rest = new(1f, 0f, 1f);

    internal Vector2 Scale2 => new(Scale, ScaleY > 0f ? ScaleY : Scale);
}

/// <summary>
/// A part of a skeletal graphic drawn over its main picture, in the order the parts were added: a picture at a
/// place (from the graphic's origin, y up), turning and scaling about its own pivot, tinted.
/// </summary>
public sealed class SkeletonBone
{
    public SkeletonBone(string name, Sprite? sprite, Vector2 position, Vector2 size, Vector2 pivot, Color color)
    {
        Name = name;
        Sprite = sprite;
        Position = position;
        Size = size;
        Pivot = pivot;
        Color = color;
    }

    public string Name { get; }
    public Sprite? Sprite { get; }
    public Vector2 Position { get; }
    public Vector2 Size { get; }

    /// <summary>The point of the picture (0..1 of its size, from the bottom left) that sits on the position.</summary>
    public Vector2 Pivot { get; }

    public Color Color { get; }
}

/// <summary>A named animation: its length, and optionally its own picture and motion.</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, Sprite? sprite = null, Func<float, SkeletonPose>? motion = null)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        Sprite = sprite;
        Motion = motion;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    /// <summary>Drawn instead of the skin's picture while this animation plays.</summary>
    public Sprite? Sprite { get; }

    public Func<float, SkeletonPose>? Motion { get; }

    private readonly Dictionary<string, Func<float, SkeletonPose>> boneMotions = new();

    /// <summary>Moves a bone while this animation plays; a bone without a motion rests.</summary>
    public SkeletonClip MoveBone(string bone, Func<float, SkeletonPose> motion)
    {
        boneMotions[bone] = motion;
        return this;
    }

    public Func<float, SkeletonPose>? BoneMotion(string bone) => boneMotions.TryGetValue(bone, out var m) ? m : null;
}

/// <summary>The authored content of a skeletal graphic: its skins (a picture each) and its animations.</summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, Sprite?> skins = new();
    private readonly Dictionary<string, SkeletonClip> clips = new();

    public SkeletonData(string name, string defaultSkin = "default")
    {
        Name = name;
        DefaultSkin = defaultSkin;
        skins[defaultSkin] = null;
    }

    public string Name { get; }
    public string DefaultSkin { get; }
    public IEnumerable<string> SkinNames => skins.Keys;
    public IEnumerable<string> AnimationNames => clips.Keys;

    public SkeletonData AddSkin(string name, Sprite? sprite)
    {
        skins[name] = sprite;
        return this;
    }

    public SkeletonData AddAnimation(string name, float duration, Sprite? sprite = null, Func<float, SkeletonPose>? motion = null)
    {
        clips[name] = new SkeletonClip(name, duration, sprite, motion);
        return this;
    }

    private readonly List<SkeletonBone> bones = new();

    /// <summary>The parts drawn over the main picture, in drawing order.</summary>
    public IReadOnlyList<SkeletonBone> Bones => bones;

    /// <summary>
    /// Adds a part: its picture at <paramref name="position"/> from the graphic's origin, at <paramref name="size"/>
    /// (the picture's own when not given), turning about <paramref name="pivot"/> (its centre when not given).
    /// </summary>
    public SkeletonData AddBone(string name, Sprite? sprite, Vector2 position, Vector2? size = null, Vector2? pivot = null,
        Color? color = null)
    {
        bones.Add(new SkeletonBone(name, sprite, position, size ?? sprite?.Size ?? Vector2.Zero, pivot ?? new Vector2(0.5f, 0.5f),
            color ?? Color.White));
        return this;
    }

    /// <summary>Adds an animation and answers it, for its bones' motions.</summary>
    public SkeletonClip AddClip(string name, float duration, Sprite? sprite = null, Func<float, SkeletonPose>? motion = null)
    {
        var clip = new SkeletonClip(name, duration, sprite, motion);
        clips[name] = clip;
        return clip;
    }

    public bool HasSkin(string name) => skins.ContainsKey(name);
    public Sprite? SkinSprite(string name) => skins.TryGetValue(name, out var s) ? s : null;
    public SkeletonClip? FindAnimation(string name) => clips.TryGetValue(name, out var c) ? c : null;
}

/// <summary>An animation placed on a track: playing, or queued behind the current one.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip clip, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = clip;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; set; }

    /// <summary>
    /// While queued: seconds from the start of the animation before it until this one becomes current. While current:
    /// seconds still to wait before its time starts.
    /// </summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds played on the track since it became current (after its delay).</summary>
    public float TrackTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The time at which the animation ends: its length (a loop completes every length).</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>Seconds into the current loop.</summary>
    public float AnimationTime => AnimationEnd <= 0f ? 0f : Loop ? TrackTime % AnimationEnd : MathF.Min(TrackTime, AnimationEnd);

    /// <summary>True once a non-looping entry has played to its end.</summary>
    public bool IsComplete { get; internal set; }

    public TrackEntry? Next { get; internal set; }

    /// <summary>Raised each time the animation reaches its end (every loop while looping).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised when the entry leaves its track (replaced, cleared, or followed by the queued one).</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => Animation.Name;
}

/// <summary>
/// The tracks of a skeletal graphic. Set replaces a track's animation (and drops its queue); Add queues one behind
/// the last: a delay above 0 counts from the start of the one before, 0 or less from its end (its next loop end
/// when it loops) plus the delay. Clear empties a track.
/// </summary>
public sealed class AnimationState
{
    private readonly SkeletonData data;
    private readonly Logger log;
    private readonly List<TrackEntry?> tracks = new();

    internal AnimationState(SkeletonData data, Logger log)
    {
        this.data = data;
        this.log = log;
    }

    /// <summary>Tolerance for the sum of many 1/60 s steps (an animation of 1 s ends after exactly 60).</summary>
    private const float Slack = 1e-4f;

    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays an animation on a track at once. An unknown name logs a line and plays an empty animation.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = new TrackEntry(trackIndex, Clip(animationName), loop, 0f);
        EnsureTrack(trackIndex);
        var old = tracks[trackIndex];
        tracks[trackIndex] = entry;
        if (old != null) Ended(old);
        Start?.Invoke(entry);
        return entry;
    }

    /// <summary>Queues an animation on a track (plays at once, after the delay, when the track is empty).</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var clip = Clip(animationName);
        EnsureTrack(trackIndex);
        var last = tracks[trackIndex];
        if (last is null)
        {
            var first = new TrackEntry(trackIndex, clip, loop, MathF.Max(0f, delay));
            tracks[trackIndex] = first;
            Start?.Invoke(first);
            return first;
        }
        while (last.Next != null) last = last.Next;
        float d = delay;
        if (d <= 0f)
        {
            float end = last.AnimationEnd;
            if (last.Loop && end > 0f && last == tracks[trackIndex])
                end = (MathF.Floor(last.TrackTime / end) + 1f) * end;
            d = MathF.Max(0f, end + delay);
        }
        var entry = new TrackEntry(trackIndex, clip, loop, d);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= tracks.Count || tracks[trackIndex] is not TrackEntry e) return;
        tracks[trackIndex] = null;
        Ended(e);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by game seconds.</summary>
    public void Update(float dt)
    {
        dt *= TimeScale;
        for (int t = 0; t < tracks.Count; t++)
        {
            var e = tracks[t];
            if (e is null) continue;
            float step = dt * e.TimeScale;
            if (e.Delay > 0f)
            {
                e.Delay -= step;
                if (e.Delay > Slack) continue;
                step = MathF.Max(0f, -e.Delay);
                e.Delay = 0f;
            }
            float before = e.TrackTime;
            e.TrackTime += step;
            float end = e.AnimationEnd;
            if (end <= 0f)
            {
                if (!e.IsComplete) { e.IsComplete = !e.Loop; Completed(e); }
            }
            else if (e.Loop)
            {
                long loopsBefore = (long)((before + Slack) / end), loopsNow = (long)((e.TrackTime + Slack) / end);
                for (long i = loopsBefore; i < loopsNow && tracks[t] == e; i++) Completed(e);
            }
            else if (!e.IsComplete && e.TrackTime + Slack >= end)
            {
                e.IsComplete = true;
                Completed(e);
            }
            if (tracks[t] != e) continue; // a handler changed the track
            var next = e.Next;
            if (next != null && e.TrackTime + Slack >= next.Delay)
            {
                float over = MathF.Max(0f, e.TrackTime - next.Delay);
                next.Delay = 0f;
                next.TrackTime = over;
                tracks[t] = next;
                e.Next = null;
                Ended(e);
                Start?.Invoke(next);
            }
        }
    }

    private void Completed(TrackEntry e)
    {
        e.RaiseComplete();
        Complete?.Invoke(e);
    }

    private void Ended(TrackEntry e)
    {
        e.Next = null; // queued entries that never started are dropped with it
        e.RaiseEnd();
        End?.Invoke(e);
    }

    private SkeletonClip Clip(string name)
    {
        var clip = data.FindAnimation(name);
        if (clip != null) return clip;
        log.Warning($"Animation not found: {name} ({data.Name})");
        return new SkeletonClip(name, 0f);
    }

    private void EnsureTrack(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (tracks.Count <= index) tracks.Add(null);
    }
}

/// <summary>The skeleton's look: which skin shows and its tint.</summary>
public sealed class Skeleton
{
    private readonly SkeletonData data;
    private readonly Logger log;

    internal Skeleton(SkeletonData data, Logger log)
    {
        this.data = data;
        this.log = log;
        SkinName = data.DefaultSkin;
    }

    public SkeletonData Data => data;
    public string SkinName { get; private set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Switches the skin; an unknown name logs a line and keeps the current one.</summary>
    public void SetSkin(string name)
    {
        if (!data.HasSkin(name))
        {
            log.Warning($"Skin not found: {name} ({data.Name})");
            return;
        }
        SkinName = name;
    }

    /// <summary>Puts the attachments back as authored (the skin's picture shows).</summary>
    public void SetSlotsToSetupPose() { }

    public void SetToSetupPose() { }
}

/// <summary>
/// A skeletal graphic stand-in: skins by name, animations by name with a length on tracks, advanced on the fixed
/// step. It draws the current skin's picture (or the playing animation's own) at the object's rect size, moved by the
/// animation's motion. Set <see cref="Data"/> before the object first becomes active.
/// </summary>
public sealed class SkeletonAnimation : Component, IDrawSource
{
    private SkeletonData? data;
    private AnimationState? state;
    private Skeleton? skeleton;

    public SkeletonData Data
    {
        get => data ??= new SkeletonData(Object.Name);
        set
        {
            data = value;
            state = null;
            skeleton = null;
        }
    }

    public AnimationState AnimationState => state ??= new AnimationState(Data, Scene.Log);
    public Skeleton Skeleton => skeleton ??= new Skeleton(Data, Scene.Log);

    /// <summary>Skin set when the object is first active ("" keeps the default).</summary>
    public string InitialSkin { get; set; } = "";

    /// <summary>Animation started on track 0 when the object is first active ("" none).</summary>
    public string StartingAnimation { get; set; } = "";
    public bool StartingLoop { get; set; }

    public bool OverrideSorting { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public float TimeScale
    {
        get => AnimationState.TimeScale;
        set => AnimationState.TimeScale = value;
    }

    protected internal override void Awake()
    {
        if (InitialSkin.Length > 0) Skeleton.SetSkin(InitialSkin);
        if (StartingAnimation.Length > 0) AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    protected internal override void FixedUpdate() => state?.Update(GameClock.DeltaTime);

    /// <summary>The picture drawn now: the playing animation's own, else the skin's.</summary>
    public Sprite? CurrentSprite => AnimationState.GetCurrent(0) is { Delay: <= 0f, Animation.Sprite: Sprite s } ? s : Data.SkinSprite(Skeleton.SkinName);

    void IDrawSource.Emit(DrawList list, SceneObject owner, Affine2D transform, float alpha, Rect? clip, long sortKey)
    {
        var sprite = CurrentSprite;
        var current = AnimationState.GetCurrent(0) is { Delay: <= 0f } e && e.AnimationEnd > 0f ? e : null;
        float t = current is null ? 0f : current.AnimationTime / current.AnimationEnd;
        var pose = current?.Animation.Motion is { } motion ? motion(t) : SkeletonPose.Rest;
        var size = owner.Size.X > 0 || owner.Size.Y > 0 ? owner.Size : sprite?.Size ?? default;
        long key = OverrideSorting ? DrawList.MakeSortKey(SortingLayer, SortingOrder) : sortKey;
        var c = Skeleton.Color;
        if (sprite != null && size != default && pose.Alpha > 0f)
            Draw(list, owner, Posed(transform, Vector2.Zero, pose), sprite, size, owner.Pivot, c, alpha * pose.Alpha, clip, key);
        var bones = Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (bone.Sprite is null || bone.Size == default) continue;
            var bonePose = current?.Animation.BoneMotion(bone.Name) is { } move ? move(t) : SkeletonPose.Rest;
            if (bonePose.Alpha <= 0f) continue;
            var tint = new Color(c.R * bone.Color.R, c.G * bone.Color.G, c.B * bone.Color.B, c.A * bone.Color.A);
            Draw(list, owner, Posed(transform, bone.Position, bonePose), bone.Sprite, bone.Size, bone.Pivot, tint, alpha * bonePose.Alpha, clip, key);
        }
    }

    private static Affine2D Posed(Affine2D transform, Vector2 at, SkeletonPose pose)
    {
        var shift = at + new Vector2(pose.X, pose.Y);
        var scale = pose.Scale2;
        return shift == Vector2.Zero && scale == Vector2.One && pose.RotationDegrees == 0f
            ? transform
            : transform.Then(Affine2D.FromTrs(shift, pose.RotationDegrees, scale));
    }

    private static void Draw(DrawList list, SceneObject owner, Affine2D m, Sprite sprite, Vector2 size, Vector2 pivot, Color c, float alpha,
        Rect? clip, long key) =>
        list.Emit(new DrawCommand
        {
            Kind = DrawKind.Sprite, Source = owner, Transform = m,
            LocalRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y),
            Color = c with { A = c.A * alpha }, HasClip = clip.HasValue, Clip = clip ?? default,
            SortKey = key, Sprite = sprite, ImageType = sprite.Border.IsZero ? ImageType.Simple : ImageType.Sliced, FillAmount = 1f,
        });
}
