/*
 * Builds the burst effects for hits and swimming up front, so that playing one only means
 * activating an object that already exists. Install describes each effect as a Look and passes it
 * to Pool, which turns it into a set of inactive objects, each with its own particle system and an
 * EffectBurst. Nothing is emitted here: EffectBurst clears, emits and plays whenever its object is
 * activated. The finished pools are reached through the fields of the returned manager.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Frame;

/// <summary>The character's effect pools, each a ring of short particle bursts.</summary>
public static class EffectPools
{
    /// <summary>
    /// Burst objects built for each pool; with twelve pools, Install creates 48 particle systems,
    /// so raising this multiplies across them all.
    /// </summary>
    public const int PerPool = 4;

    /// <summary>
    /// Life is the longest particle life in seconds, and Burst the particle count per activation.
    /// Rate stays 0 in every look built here, so the burst is the only source of particles.
    /// </summary>
    private sealed record Look(ParticleLook Kind, Color Start, Color End, float Size, float EndSize, Vector3 Velocity, Vector3 Spread,
        Vector3 Gravity, float Life, int Burst, float Rate = 0f, bool Flat = false, bool Additive = false);

    private static readonly Color Wood = new(0.62f, 0.45f, 0.26f);
    /// <summary>
    /// The rock pools share this motion and differ only in colour. Ignoring spread, a chip rising
    /// at 2.2 against gravity 9 peaks after about 0.24 s and is back at its starting height near
    /// 0.49 s, just inside its 0.55 s life.
    /// </summary>
    private static Look RockHit(Color c) => new(ParticleLook.Spark, c, c.WithAlpha(0f), 0.16f, 0.06f, new(0, 2.2f, 0), new(2.2f, 1.4f, 2.2f), new(0, -9f, 0), 0.55f, 14);

    /// <summary>Builds the twelve pools under <paramref name="parent"/> and the manager that holds them.</summary>
    public static ps_EffectManager Install(Transform? parent)
    {
        var go = new GameObject("ps_EffectManager", parent);
        var m = go.AddComponent<ps_EffectManager>();
        var spark = new Look(ParticleLook.Spark, new Color(1f, 0.95f, 0.75f), new Color(1f, 0.6f, 0.2f, 0f), 0.14f, 0.04f, new(0, 1.2f, 0), new(2.4f, 1.8f, 2.4f), Vector3.Zero, 0.25f, 10, Additive: true);
        m._poolEffect_Punch = Pool(go.Transform, "_poolEffect_Punch", spark);
        m._poolEffect_TreeHit = Pool(go.Transform, "_poolEffect_TreeHit", new Look(ParticleLook.Spark, Wood, Wood.WithAlpha(0f), 0.14f, 0.08f, new(0, 2f, 0), new(2f, 1.2f, 2f), new(0, -9f, 0), 0.6f, 14));
        m._poolEffect_Rock01Hit = Pool(go.Transform, "_poolEffect_Rock01Hit", RockHit(new Color(0.62f, 0.6f, 0.57f)));
        m._poolEffect_Rock02Hit = Pool(go.Transform, "_poolEffect_Rock02Hit", RockHit(new Color(0.55f, 0.42f, 0.35f)));
        m._poolEffect_Rock03Hit = Pool(go.Transform, "_poolEffect_Rock03Hit", RockHit(new Color(0.8f, 0.82f, 0.86f)));
        m._poolEffect_Rock04Hit = Pool(go.Transform, "_poolEffect_Rock04Hit", RockHit(new Color(0.95f, 0.8f, 0.3f)));
        m._poolEffect_Rock05Hit = Pool(go.Transform, "_poolEffect_Rock05Hit", RockHit(new Color(0.2f, 0.2f, 0.22f)));
        var blood = new Color(0.72f, 0.08f, 0.08f);
        m._poolEffect_AnimalSmallHit = Pool(go.Transform, "_poolEffect_AnimalSmallHit", new Look(ParticleLook.Soft, blood, blood.WithAlpha(0f), 0.16f, 0.05f, new(0, 1.5f, 0), new(1.5f, 1f, 1.5f), new(0, -6f, 0), 0.45f, 10));
        m._poolEffect_AnimalMediumHit = Pool(go.Transform, "_poolEffect_AnimalMediumHit", new Look(ParticleLook.Soft, blood, blood.WithAlpha(0f), 0.24f, 0.08f, new(0, 1.8f, 0), new(2f, 1.2f, 2f), new(0, -6f, 0), 0.55f, 18));
        m._poolEffect_SwimBuble = Pool(go.Transform, "_poolEffect_SwimBuble", new Look(ParticleLook.Bubble, new Color(0.85f, 0.95f, 1f, 0.8f), new Color(0.85f, 0.95f, 1f, 0f), 0.08f, 0.14f, new(0, 1.1f, 0), new(0.3f, 0.3f, 0.3f), Vector3.Zero, 1.2f, 6));
        // One flat, motionless particle makes the ripple: it widens from 0.4 to 2.2 while its
        // alpha falls from 0.7 to 0.
        m._poolEffect_SwimRing = Pool(go.Transform, "_poolEffect_SwimRing", new Look(ParticleLook.Ring, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f), 0.4f, 2.2f, Vector3.Zero, Vector3.Zero, Vector3.Zero, 1.2f, 1, Flat: true));
        m._poolEffect_Swiming = Pool(go.Transform, "_poolEffect_Swiming", new Look(ParticleLook.Drop, new Color(0.85f, 0.95f, 1f, 0.9f), new Color(0.85f, 0.95f, 1f, 0f), 0.14f, 0.06f, new(0, 3.2f, 0), new(1.8f, 1.2f, 1.8f), new(0, -9.8f, 0), 0.8f, 24));
        return m;
    }

    private static ObjectPool Pool(Transform parent, string name, Look look)
    {
        var pool = new GameObject(name, parent).AddComponent<ObjectPool>();
        var objects = new GameObject?[PerPool];
        for (int i = 0; i < PerPool; i++)
        {
            var o = new GameObject(name + "_" + i, pool.Transform);
            // Switched off before the components are added, so EffectBurst does not fire during
            // building, when its Burst would still be the default 12.
            o.SetActive(false);
            var ps = o.AddComponent<ParticleSystem>();
            ps.Look = look.Kind;
            ps.StartColor = look.Start;
            ps.EndColor = look.End;
            ps.StartSize = look.Size;
            ps.EndSize = look.EndSize;
            ps.StartVelocity = look.Velocity;
            ps.VelocitySpread = look.Spread;
            ps.Gravity = look.Gravity;
            // Lives vary between 70% and 100% of the look's value, so a burst thins out instead of
            // vanishing at once; the punch spark's 0.25 gives 0.175 to 0.25 s.
            ps.LifetimeMin = look.Life * 0.7f;
            ps.LifetimeMax = look.Life;
            ps.EmissionRate = look.Rate;
            ps.Looping = false;
            ps.Duration = 0.1f;
            ps.PlayOnAwake = false;
            ps.Horizontal = look.Flat;
            ps.Additive = look.Additive;
            ps.Shape = EmitShape.Sphere;
            ps.ShapeSize = new Vector3(0.08f);
            o.AddComponent<EffectBurst>().Burst = look.Burst;
            objects[i] = o;
        }
        // Handed over only once every slot is filled, so the pool gets no null entries.
        pool.g_Object = objects;
        return pool;
    }
}
