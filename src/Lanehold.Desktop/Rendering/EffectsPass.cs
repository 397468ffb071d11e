/*
 * Draws a frame's visible particle systems and trails. Draw has Collect refill the item list,
 * sorts it by distance from the camera, then hands each entry to the particle or trail drawer. The
 * list and its count are only meaningful within one Draw call. Culling, depth writes and blending
 * are changed for the pass and restored at its end, with a batch flush on both sides of the
 * change.
 */
using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Particles and trails, drawn after the opaque world inside the camera's 3D setup: farthest effect
/// first, blended as each one asks, depth-tested against the world but never writing depth, so
/// effects hide behind walls without cutting holes in each other. Geometry goes through rlgl's
/// immediate batch; the item list is kept from frame to frame, so nothing is allocated.
/// </summary>
internal sealed class EffectsPass : IDisposable
{
    private readonly ParticleDrawer particles = new();
    private readonly TrailDrawer trails = new();
    private EffectItem[] items = new EffectItem[64];
    private int count;

    public void Draw(Camera camera, World world)
    {
        var updater = world.GetService<ParticleSystemsUpdater>();
        if (updater == null)
        {
            return;
        }
        var eye = camera.Transform.Position;
        Collect(updater, camera.cullingMask, eye);
        if (count == 0)
        {
            return;
        }
        FarthestFirst.Sort(items, count);

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Geometry already waiting in the batch is flushed first, because rlgl state takes effect
        // when a batch is drawn, not when its vertices are added.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var blend = EffectBlendMode.Alpha;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            var mode = item.Particles != null ? item.Particles.particleRenderer.blendMode : item.Trail!.blendMode;
            // Blend mode changes only when neighbours in the sorted order differ, since each
            // switch makes raylib draw the pending batch.
            if (mode != blend)
            {
                blend = mode;
                Raylib.BeginBlendMode(mode == EffectBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            if (item.Particles != null)
            {
                particles.Draw(item.Particles, eye, right, up);
            }
            else
            {
                trails.Draw(item.Trail!, eye, up);
            }
            // The array outlives the frame, so the slot is cleared to stop it keeping a removed
            // effect alive.
            item = default;
        }
        // The last effects must reach the GPU before the state is restored, or they would be drawn
        // writing depth and with back faces culled.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Collect(ParticleSystemsUpdater updater, int mask, Vector3 eye)
    {
        count = 0;
        for (var i = 0; i < updater.SystemSlotCount; i++)
        {
            var ps = updater.SystemInSlot(i);
            if (ps != null && ps.particleCount > 0 && Visible(ps.SceneObject, mask))
            {
                Push(new EffectItem { Particles = ps, DistanceSquared = Vector3.DistanceSquared(ps.Transform.Position, eye) });
            }
        }
        for (var i = 0; i < updater.TrailSlotCount; i++)
        {
            var t = updater.TrailInSlot(i);
            // An emitting trail is collected even with no points; one that has stopped stays until
            // its points are gone.
            if (t != null && (t.positionCount > 0 || t.emitting) && Visible(t.SceneObject, mask))
            {
                Push(new EffectItem { Trail = t, DistanceSquared = Vector3.DistanceSquared(t.Transform.Position, eye) });
            }
        }
    }

    private static bool Visible(SceneObject obj, int mask) => (mask & (1 << obj.Layer)) != 0;

    private void Push(in EffectItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = item;
    }

    public void Dispose() => particles.Dispose();
}
