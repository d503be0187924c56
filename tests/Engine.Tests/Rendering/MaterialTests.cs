/*
 * Checks how a material stores and hands back its parameters. Floats, vectors, colours and
 * textures are set by shader property name and read back by name, through properties such as Color
 * and Texture, or through derived results such as HoleCount and IsInsideHole. Each test builds its
 * own materials and needs no headless host, so no state passes from one test to the next.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The default depends on the name, and a name without one reads 0. Reading must not store the
    /// default, so HasFloat is still false after GetFloat.
    /// </summary>
    [Theory]
    [InlineData("_Cutoff", 0.5f)]
    [InlineData("_Cutaway", 1f)]
    [InlineData("_HoleCount", 0f)]
    [InlineData("_Anything", 0f)]
    public void UnsetFloatsReadTheShaderDefault(string name, float expected)
    {
        var m = new Material(ShaderKind.Lit);
        Assert.Equal(expected, m.GetFloat(name));
        Assert.False(m.HasFloat(name));
        m.SetFloat(name, 0.25f);
        Assert.Equal(0.25f, m.GetFloat(name));
    }

    /// <summary>
    /// The count is a float parameter read as a whole number from 0 to 8: 2.9 is cut down to 2, not
    /// rounded to 3, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(2.9f, 2)]
    [InlineData(8f, 8)]
    [InlineData(40f, 8)]
    public void HoleCountIsClampedToWhatTheShaderTakes(float set, int expected)
    {
        var m = new Material(ShaderKind.GroundWithHoles);
        m.SetFloat("_HoleCount", set);
        Assert.Equal(expected, m.HoleCount);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.99f, 0f, true)]
    [InlineData(1.01f, 0f, false)]
    [InlineData(5f, 5.5f, true)]
    [InlineData(5f, 7f, false)]
    [InlineData(-3f, 0f, false)] // the third hole has no radius: nothing is cut there
    [InlineData(9f, 9f, false)] // beyond the hole count
    public void PointsInsideAHoleAreCut(float x, float z, bool cut)
    {
        var m = new Material(ShaderKind.GroundWithHoles);
        // Each hole is (centre x, centre z, radius), and setting three also makes the count 3. The
        // point (5, 5.5) is 0.5 from the second centre, inside its radius of 1; (5, 7) is 2 away.
        m.SetHoles(new[] { new Vector3(0, 0, 1), new Vector3(5, 5, 1), new Vector3(-3, 0, 0) });
        // Written by name, this fourth hole leaves the count at 3, so its centre (9, 9) is not
        // cut.
        m.SetVector("_Hole3", new Vector4(9, 9, 2, 0));
        Assert.Equal(cut, m.IsInsideHole(x, z));
    }

    [Fact]
    public void SetHolesKeepsAtMostEight()
    {
        var m = new Material(ShaderKind.GroundWithHoles);
        // Centres lie 10 apart with radius 1, so no two holes overlap: x = 70 can only be the
        // eighth hole and x = 80 only the dropped ninth.
        var many = Enumerable.Range(0, 12).Select(i => new Vector3(i * 10, 0, 1)).ToArray();
        m.SetHoles(many);
        Assert.Equal(8, m.HoleCount);
        Assert.True(m.IsInsideHole(70, 0));
        Assert.False(m.IsInsideHole(80, 0));
        Assert.Equal(new Vector4(70, 0, 1, 0), m.GetVector("_Hole7"));
    }

    [Fact]
    public void CopyHasItsOwnParameters()
    {
        var tex = new Texture2D(2, 2);
        var a = new Material(ShaderKind.Cutaway) { Color = Color.Red, Transparent = true };
        a.SetFloat("_Cutoff", 0.1f);
        a.SetVector("_CutPlane", new Vector4(1, 0, 0, 2));
        a.SetTexture("_MainTex", tex);
        // The copy takes over values, kind and transparency but gets its own Id. Changing its
        // floats, vectors and colour must leave the source alone, while the texture stays the same
        // object in both.
        var b = new Material(a);
        b.SetFloat("_Cutoff", 0.9f);
        b.SetVector("_CutPlane", Vector4.Zero);
        b.Color = Color.Blue;
        Assert.Equal(0.1f, a.GetFloat("_Cutoff"));
        Assert.Equal(new Vector4(1, 0, 0, 2), a.GetVector("_CutPlane"));
        Assert.Equal(Color.Red, a.Color);
        Assert.Same(tex, b.Texture);
        Assert.True(b.Transparent);
        Assert.Equal(ShaderKind.Cutaway, b.Kind);
        Assert.NotEqual(a.Id, b.Id);
    }

    [Fact]
    public void MainColourAndTextureNamesAreTheProperties()
    {
        var m = new Material(ShaderKind.Unlit);
        var tex = new Texture2D(1, 1);
        m.SetColor("_Color", Color.Green);
        m.SetTexture("_MainTex", tex);
        Assert.Equal(Color.Green, m.Color);
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.Same(tex, m.Texture);
        // Another colour name is stored apart and must not overwrite the main colour.
        m.SetColor("_OutlineColor", Color.Red);
        Assert.Equal(Color.Red, m.GetColor("_OutlineColor"));
        Assert.Equal(Color.Green, m.GetColor("_Color"));
    }
}
