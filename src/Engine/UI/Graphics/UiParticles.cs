using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on the same UI object as part of its canvas, in hierarchy order, so
/// confetti can fall over a win panel. A local system simulates in the object's local space, in canvas units
/// (sizes and speeds in reference pixels; a <c>GravityModifier</c> around 60 gives a pleasant fall). Billboards
/// are flat quads; mesh particles are drawn as their quad seen face on while they spin (confetti flips). Additive
/// blending is not available on canvases: such particles draw normally. Never takes taps.
/// </summary>
public sealed class UiParticles : Graphic
{
    ParticleSystem? system;

    public UiParticles() => RaycastTarget = false;

    public ParticleSystem? System => system is { IsDestroyed: false } ? system : system = GetComponent<ParticleSystem>();

    protected override void Populate(UiDrawList list, Color tint)
    {
        var ps = System;
        if (ps == null || ps.ParticleCount == 0) return;
        Texture2D? texture = ps.Texture ?? ParticleTextures.SoftDot;
        var mesh = ps.RenderMode == ParticleRenderMode.Mesh;
        var scale = ps.MeshScale;

        // World-space particles (a trail behind a moving UI element) are brought back into the rect's space.
        var world = ps.SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = world ? Transform.WorldToLocalMatrix : Matrix4x4.Identity;
        foreach (ref readonly var p in ps.Particles)
        {
            if (p.Size <= 0 || p.Color.A <= 0) continue;
            var c = p.Color * tint;
            var at = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            var centre = new Vector2(at.X, at.Y);
            Vector2 r, u;
            if (mesh)
            {
                // The confetti quad turned about its own axis, seen along the view: it narrows and flips as it spins.
                var q = Quaternion.CreateFromAxisAngle(p.Axis, p.Rotation * Mathf.Deg2Rad);
                var rx = Vector3.Transform(new Vector3(scale.X * p.Size * 0.5f, 0, 0), q);
                var uy = Vector3.Transform(new Vector3(0, scale.Y * p.Size * 0.5f, 0), q);
                r = new Vector2(rx.X, rx.Y);
                u = new Vector2(uy.X, uy.Y);
                var facing = MathF.Abs(Vector3.Transform(Vector3.UnitZ, q).Z);
                c = new Color(c.R * (0.65f + 0.35f * facing), c.G * (0.65f + 0.35f * facing), c.B * (0.65f + 0.35f * facing), c.A);
                texture = null;
            }
            else
            {
                var (s, co) = MathF.SinCos(p.Rotation * Mathf.Deg2Rad);
                var half = p.Size * 0.5f;
                r = new Vector2(co, s) * half;
                u = new Vector2(-s, co) * half;
            }

            list.Quad(texture,
                LocalToScreen(centre - r - u),
                LocalToScreen(centre - r + u),
                LocalToScreen(centre + r + u),
                LocalToScreen(centre + r - u),
                Vector2.Zero, Vector2.One, c);
        }
    }
}
