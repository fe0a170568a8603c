using System.Numerics;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Engine.Effects;

/// <summary>The emission settings of a particle system.</summary>
public sealed class EmissionModule
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once when the system starts playing (and on each loop).</summary>
    public int Burst { get; set; }
}

/// <summary>
/// A simple particle effect: sprites that fly out from the object, slow, fall, shrink and fade over their life.
/// Play starts emitting (a playing system is left alone), Stop stops emitting and lets the live particles finish
/// (or clears them), Clear removes them. Simulated on the fixed step with its own random source, so effects never
/// change the game's random draws. Drawn in the object's space with the enclosing canvas's order, or its own.
/// </summary>
public sealed class ParticleSystem : Component, IDrawSource
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Rotation;
    }

    private Particle[] particles = new Particle[64];
    private int count;
    private float time, emitCarry;
    private GameRandom? random;
    private bool playPending;

    public EmissionModule Emission { get; } = new();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 200;

    public float StartLifetime { get; set; } = 0.8f;
    public float StartSpeed { get; set; } = 200f;

    /// <summary>Speeds vary by this fraction either way.</summary>
    public float SpeedVariation { get; set; } = 0.5f;

    public float StartSize { get; set; } = 24f;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Alpha at the end of life as a fraction of the start colour's.</summary>
    public float EndAlpha { get; set; }

    /// <summary>Directions within this many degrees either side of <see cref="Direction"/> (180: all round).</summary>
    public float SpreadDegrees { get; set; } = 180f;

    /// <summary>Degrees, counter-clockwise from the right; 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Particles start anywhere within this radius of the centre.</summary>
    public float StartRadius { get; set; }

    public Vector2 Gravity { get; set; }

    /// <summary>Slowing per second (0: none, 1: stops after a second).</summary>
    public float Drag { get; set; } = 0.5f;

    /// <summary>Degrees per second, varied either way.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>The particle picture; a plain square of the colour without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Draw with <see cref="SortingLayer"/> and <see cref="SortingOrder"/> instead of the canvas's order.</summary>
    public bool OverrideSorting { get; set; }

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public bool IsPaused { get; private set; }
    public int ParticleCount => count;

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    /// <summary>The emission rate over time (a shortcut of <see cref="EmissionModule.RateOverTime"/>).</summary>
    public float RateOverTime
    {
        get => Emission.RateOverTime;
        set => Emission.RateOverTime = Math.Max(0f, value);
    }

    // Play-on-awake waits for the first fixed step after activation, so a builder can set it after adding the
    // component; pooled copies play again each time they are shown.
    protected internal override void OnEnable() => playPending = true;

    protected internal override void OnDisable()
    {
        IsPlaying = IsEmitting = IsPaused = false;
        playPending = false;
        count = 0;
    }

    /// <summary>Starts emitting (this system and, by default, those below it); one already playing goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Play(false)); }
        if (!IsActiveAndEnabled) return;
        if (IsPaused) { IsPaused = false; return; }
        if (IsPlaying) return;
        IsPlaying = true;
        IsEmitting = true;
        time = 0f;
        emitCarry = 0f;
        EmitBurst();
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForChildren(p => p.Stop(false, clear));
        IsEmitting = false;
        IsPaused = false;
        if (clear) { count = 0; IsPlaying = false; }
        else IsPlaying = count > 0;
    }

    public void Pause(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Pause(false));
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Removes every live particle (emission goes on when playing).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Clear(false));
        count = 0;
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var p in Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (p != this) action(p);
    }

    private void EmitBurst()
    {
        if (Emission.Enabled && Emission.Burst > 0) Emit(Emission.Burst);
    }

    protected internal override void FixedUpdate()
    {
        if (playPending)
        {
            playPending = false;
            if (PlayOnAwake) Play(false);
        }
        if (IsPaused) return;
        const float dt = GameClock.DeltaTime;
        if (IsEmitting)
        {
            time += dt;
            if (Emission.Enabled)
            {
                emitCarry += Emission.RateOverTime * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (time >= Duration)
            {
                if (Looping) { time -= Duration; EmitBurst(); }
                else IsEmitting = false;
            }
        }
        float slow = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * slow;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (!IsEmitting && count == 0) IsPlaying = false;
    }

    private void Spawn()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        random ??= new GameRandom(unchecked((int)Object.CreationIndex * 7919 + 17));
        float angle = (Direction + random.Range(-SpreadDegrees, SpreadDegrees)) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float speed = StartSpeed * (1f + random.Range(-SpeedVariation, SpeedVariation));
        float r = StartRadius > 0 ? StartRadius * MathF.Sqrt(random.Value) : 0f;
        particles[count++] = new Particle
        {
            Position = dir * r,
            Velocity = dir * speed,
            Life = MathF.Max(GameClock.DeltaTime, StartLifetime * (1f + random.Range(-0.2f, 0.2f))),
            Size = StartSize,
            Spin = SpinSpeed * random.Range(-1f, 1f),
        };
    }

    void IDrawSource.Emit(DrawList list, SceneObject owner, Affine2D transform, float alpha, Rect? clip, long sortKey)
    {
        if (count == 0) return;
        long key = OverrideSorting ? DrawList.MakeSortKey(SortingLayer, SortingOrder) : sortKey;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1f + (EndSize - 1f) * t);
            float a = StartColor.A * (1f + (EndAlpha - 1f) * t) * alpha;
            var m = transform.Then(Affine2D.FromTrs(p.Position, p.Rotation, Vector2.One));
            list.Emit(new DrawCommand
            {
                Kind = DrawKind.Sprite, Source = owner, Transform = m,
                LocalRect = new Rect(-size / 2f, -size / 2f, size, size),
                Color = StartColor with { A = a }, HasClip = clip.HasValue, Clip = clip ?? default, SortKey = key,
                Sprite = Sprite, FillAmount = 1f,
            });
        }
    }
}
