/*
 * Checks what a mesh renderer ends up drawing with, and when it is listed for drawing. The
 * Effective properties and IsTransparent merge the renderer's own flags, colour and texture with
 * an optional material, and floats set on the renderer hide the material's. The last test compares
 * the runtime's mesh list with the renderers that are active and enabled. Every test opens a
 * HeadlessHost before it creates game objects and disposes it at the end.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// Each row names a setup that the test's switch builds, then the kind and blending expected
    /// from it. "none" has no case there, so it checks an untouched renderer.
    /// </summary>
    public static TheoryData<string, ShaderKind, bool> Looks => new()
    {
        { "none", ShaderKind.Lit, false },
        { "none-unlit", ShaderKind.Unlit, false },
        { "none-faded", ShaderKind.Lit, true },
        { "material", ShaderKind.GroundWithHoles, false },
        { "material-unlit-flag", ShaderKind.Cutaway, false },
        { "material-transparent", ShaderKind.Lit, true },
        { "material-faded-colour", ShaderKind.Lit, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void KindAndBlendingFollowTheMaterialOrTheOldFlags(string setup, ShaderKind kind, bool transparent)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        switch (setup)
        {
            case "none-unlit":
                r.Unlit = true;
                break;
            case "none-faded":
                r.Color = new Color(1, 1, 1, 0.5f);
                break;
            case "material":
                r.Material = new Material(ShaderKind.GroundWithHoles);
                break;
            // The material's kind wins over the Unlit flag: the result is Cutaway, not Unlit.
            case "material-unlit-flag":
                r.Unlit = true;
                r.Material = new Material(ShaderKind.Cutaway);
                break;
            case "material-transparent":
                r.Material = new Material(ShaderKind.Lit) { Transparent = true };
                break;
            // An alpha of 0.5 in the material's colour is enough to blend, without setting
            // Transparent.
            case "material-faded-colour":
                r.Material = new Material(ShaderKind.Lit) { Color = new Color(1, 1, 1, 0.5f) };
                break;
        }

        Assert.Equal(kind, r.EffectiveKind);
        Assert.Equal(transparent, r.IsTransparent);
    }

    [Fact]
    public void ColourAndTextureCombineWithTheMaterial()
    {
        using var host = new HeadlessHost();
        var own = new Texture2D(1, 1);
        var shared = new Texture2D(1, 1);
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        r.Color = new Color(0.5f, 1, 1);
        r.Texture = own;
        Assert.Same(own, r.EffectiveTexture);
        r.Material = new Material(ShaderKind.Lit) { Color = new Color(1, 0.5f, 1) };
        // The colours multiply channel by channel: (0.5 x 1, 1 x 0.5, 1 x 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), r.EffectiveColor);
        // The material has no texture yet, so the renderer's own is used; once the material has
        // one, that one wins.
        Assert.Same(own, r.EffectiveTexture);
        r.Material.Texture = shared;
        Assert.Same(shared, r.EffectiveTexture);
    }

    [Fact]
    public void OwnValuesWinOverTheSharedMaterialAndSurviveCloning()
    {
        using var host = new HeadlessHost();
        var mat = new Material(ShaderKind.Cutaway);
        mat.SetFloat("_Cutaway", 0.3f);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        a.Material = mat;
        Assert.Equal(0.3f, a.GetFloat("_Cutaway"));
        a.SetFloat("_Cutaway", 0.8f);
        a.SetFloat("_Other", 2f);
        a.SetFloat("_Third", 3f);
        Assert.Equal(0.8f, a.GetFloat("_Cutaway"));

        // The clone starts with the renderer's own floats but keeps them apart, so setting 0.1
        // here leaves 0.8 on the source. The material itself is shared, not copied.
        var b = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        b.SetFloat("_Cutaway", 0.1f);
        Assert.Equal(0.8f, a.GetFloat("_Cutaway"));
        Assert.Equal(0.1f, b.GetFloat("_Cutaway"));
        Assert.Equal(3f, b.GetFloat("_Third"));
        Assert.Same(mat, b.Material);

        // Clearing uncovers the material's 0.3 again. The cleared value was the first of three
        // set, so the other two show that removing it neither drops nor mixes up the rest.
        // HasFloat looks only at the renderer's own values.
        a.ClearFloat("_Cutaway");
        Assert.Equal(0.3f, a.GetFloat("_Cutaway"));
        Assert.Equal(2f, a.GetFloat("_Other"));
        Assert.Equal(3f, a.GetFloat("_Third"));
        Assert.False(a.HasFloat("_Cutaway"));
    }

    [Fact]
    public void RegistrationFollowsEnableDisableAndDestroyInAnyOrder()
    {
        using var host = new HeadlessHost();
        // The fixed seed repeats the same sequence of steps, so a failure can be reproduced.
        var rnd = new Random(7);
        var all = new List<MeshRenderer>();
        for (var i = 0; i < 300; i++)
        {
            var r = new GameObject("m" + i).AddComponent<MeshRenderer>();
            all.Add(r);
        }

        for (var step = 0; step < 2000; step++)
        {
            var r = all[rnd.Next(all.Count)];
            if (r.GameObject.destroyed) continue;
            switch (rnd.Next(4))
            {
                case 0:
                    r.Enabled = !r.Enabled;
                    break;
                case 1:
                    r.GameObject.SetActive(!r.GameObject.ActiveSelf);
                    break;
                // Destroying only on steps divisible by 7 keeps most of the 300 renderers alive
                // through the 2000 steps. It is immediate because the destroyed flag is read later
                // in the same step. The remaining draws change nothing.
                case 2 when step % 7 == 0:
                    EngineObject.DestroyImmediate(r.GameObject);
                    break;
            }

            if (step % 50 == 0)
            {
                var now = host.Runtime.Render.Meshes;
                var live = all.Where(m => !m.GameObject.destroyed && m.IsActiveAndEnabled).ToHashSet();
                // The counts are compared first because SetEquals ignores duplicates: a renderer
                // listed twice would pass the set comparison alone. Order in the list does not
                // matter.
                Assert.Equal(live.Count, now.Count);
                Assert.True(live.SetEquals(now));
            }
        }
    }
}
