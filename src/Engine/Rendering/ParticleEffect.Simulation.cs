using System.Numerics;

namespace BarrelRush.Engine;

public sealed partial class ParticleEffect
{
    private void StepParticles(float dt)
    {
        var ps = _particles;
        if (ps == null)
        {
            return;
        }
        // Linear drag: Drag 2 with dt 0.1 keeps 0.8 of the velocity. The floor at 0 stops a long
        // step from reversing it.
        var drag = MathF.Max(0f, 1f - Drag * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order does not matter to drawing.
                ps[i] = ps[--_count];
                // i stays put, so the particle just swapped in gets its own step.
                continue;
            }
            p.Velocity.Y -= StandardGravity * p.Gravity * dt;
            p.Velocity *= drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * MathUtil.Lerp(1f, EndSizeFactor, t);
            // Full alpha until 60% of life, then linear to 0: at t = 0.8 it is 0.5.
            var alpha = FadeOut && t > 0.6f ? 1f - (t - 0.6f) / 0.4f : 1f;
            p.Color = p.StartColor with { A = p.StartColor.A * alpha };
            i++;
        }
    }

    private void StepEmission(float dt)
    {
        _cycleTime += dt;
        // A zero or negative Duration would keep the wrap loop below from ending.
        var duration = MathF.Max(Duration, 0.0001f);
        if (EmissionRate > 0f)
        {
            // Only the part of the step inside the cycle: duration 1, dt 0.1 and a cycle time of
            // 1.05 leave 0.05.
            var emitTime = dt - MathF.Max(0f, _cycleTime - duration);
            // Fractions carry over, so low rates still emit: 25 a second at dt 0.1 gives 2.5,
            // emitting 2 and keeping 0.5.
            _rateCarry += EmissionRate * MathF.Max(0f, Loop ? dt : emitTime);
            var n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n, null);
        }
        // Runs before the wrap, so bursts late in the cycle fire before their flags are reset.
        FireDueBursts();
        while (_cycleTime >= duration)
        {
            if (!Loop)
            {
                _emitting = false;
                return;
            }
            // Subtracting keeps the overshoot, so looping cycles do not drift.
            _cycleTime -= duration;
            ResetBursts();
            FireDueBursts();
        }
    }

    /// <summary>The particle array and random source, made before the first emission (see <see cref="OnEnable"/>).</summary>
    /// <remarks>
    /// The array starts at what the effect's own cycles can keep alive, not at <see cref="MaxParticles"/>: a
    /// level holds a hundred pooled effects of a burst or two each, and a store of the full cap for every one of
    /// them was most of a scene load's garbage. An emission that outruns it (an effect played again while its
    /// last particles live, an explicit <see cref="Emit(int)"/>) grows it, up to the cap.
    /// </remarks>
    private void EnsureBuffers()
    {
        var cap = Math.Max(0, MaxParticles);
        if (_particles == null || _particles.Length > cap)
        {
            Resize(_particles == null ? Math.Min(cap, ExpectedAlive()) : cap);
        }
        _random ??= new Random(SceneObject?.Scene?.Host.Random.Next() ?? 12345);
    }

    private const float ReplaysWithinALife = 8f;

    private void Resize(int capacity)
    {
        var old = _particles;
        _particles = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        if (old != null)
        {
            Array.Copy(old, _particles, _count);
        }
    }

    /// <summary>
    /// Particles the effect's cycles can have alive at once, with room for it to be played again several times
    /// within a particle's life (a stub's burst on every hit it takes), so a shipped effect never has to grow.
    /// </summary>
    private int ExpectedAlive()
    {
        var longest = StartLifetime;
        var perCycle = 0f;
        foreach (var burst in Bursts)
        {
            perCycle += Math.Max(0, burst.Count);
            longest = MathF.Max(longest, burst.Lifetime ?? 0f);
        }
        var duration = MathF.Max(Duration, 0.0001f);
        longest *= 1f + MathF.Abs(Variation);
        perCycle += MathF.Max(0f, EmissionRate) * duration;
        var cycles = Loop ? 2f * (MathF.Ceiling(longest / duration) + 1f) : ReplaysWithinALife;
        var alive = perCycle * MathF.Max(1f, cycles) + 1f;
        // Settings that make no number (a NaN lifetime) get the cap.
        return alive < int.MaxValue ? (int)MathF.Ceiling(alive) : int.MaxValue;
    }

    private void ResetBursts()
    {
        if (_burstFired == null || _burstFired.Length != Bursts.Count)
        {
            _burstFired = new bool[Bursts.Count];
        }
        else
        {
            Array.Clear(_burstFired);
        }
    }

    private void FireDueBursts()
    {
        if (_burstFired == null || _burstFired.Length != Bursts.Count)
        {
            _burstFired = new bool[Bursts.Count];
        }
        for (var b = 0; b < Bursts.Count; b++)
        {
            if (!_burstFired[b] && Bursts[b].Time <= _cycleTime)
            {
                _burstFired[b] = true;
                Emit(Bursts[b].Count, Bursts[b]);
            }
        }
    }

    private void Emit(int count, ParticleBurst? burst)
    {
        if (count <= 0)
        {
            return;
        }
        EnsureBuffers();
        var cap = Math.Max(0, MaxParticles);
        if (count > _particles!.Length - _count && _particles.Length < cap)
        {
            Resize((int)Math.Min(cap, Math.Max((long)_count + count, 2L * _particles.Length)));
        }
        var particles = _particles;
        var capacity = particles.Length;
        var rng = _random!;
        var origin = LocalSpace ? Vector3.Zero : Transform.Position;
        var axis = LocalSpace ? Vector3.UnitY : Transform.Up;
        var speed = burst?.Speed ?? StartSpeed;
        var lifetime = burst?.Lifetime ?? StartLifetime;
        var size = burst?.Size ?? StartSize;
        var gravity = burst?.Gravity ?? Gravity;
        var spread = burst?.Spread ?? Spread;
        var n = Math.Min(count, capacity - _count);
        for (var k = 0; k < n; k++)
        {
            var color = burst?.Color ?? (Palette.Count > 0 ? Palette[rng.Next(Palette.Count)] : StartColor);
            var s = Vary(size, rng);
            particles[_count++] = new Particle
            {
                Position = origin + (EmitRadius > 0 ? RandomInSphere(rng) * EmitRadius : Vector3.Zero),
                Velocity = RandomInCone(axis, spread, rng) * Vary(speed, rng),
                StartColor = color,
                Color = color,
                StartSize = s,
                Size = s,
                Lifetime = MathF.Max(0.01f, Vary(lifetime, rng)),
                Gravity = gravity,
                Rotation = (float)rng.NextDouble() * 360f,
                AngularVelocity = ((float)rng.NextDouble() * 2f - 1f) * 180f,
            };
        }
        if (_count > 0)
        {
            _playing = true;
        }
    }

    /// <summary>
    /// Variation 0.25 turns 4 into a value from 3 to 5.
    /// </summary>
    private float Vary(float value, Random rng) =>
        value * (1f + Variation * ((float)rng.NextDouble() * 2f - 1f));

    /// <summary>A unit direction spread uniformly over the cap of half-angle <paramref name="degrees"/> around an axis.</summary>
    private static Vector3 RandomInCone(Vector3 axis, float degrees, Random rng)
    {
        axis = axis.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(axis);
        var cosMax = MathF.Cos(Math.Clamp(degrees, 0f, 180f) * MathUtil.Deg2Rad);
        // Uniform in the cosine, not the angle, which would crowd directions near the axis.
        var cos = 1f - (float)rng.NextDouble() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = (float)rng.NextDouble() * 2f * MathF.PI;
        // A helper nearly parallel to the axis would give a cross product too short to normalize
        // reliably.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    /// <summary>
    /// Redraws points from the enclosing cube until one lands in the unit sphere, which fills the
    /// volume evenly.
    /// </summary>
    private static Vector3 RandomInSphere(Random rng)
    {
        while (true)
        {
            var p = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
