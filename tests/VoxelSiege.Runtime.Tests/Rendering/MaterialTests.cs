/*
 * Checks how a material stores named properties, copies itself, works out its drawn colour and
 * picks its render pass, and how shaders are looked up by name. A material's Color and Alpha are
 * views of the named values "_Color" and "_Alpha", so a change by name shows in both. The
 * constructor creates an engine first, because shader lookups go through its ShaderLibrary.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Runtime.Tests.Rendering;

public sealed class MaterialTests
{
    public MaterialTests()
    {
        _ = new Engine();
    }

    [Fact]
    public void ColourAndAlphaAreTheNamedProperties()
    {
        var material = new Material(Shader.Find(ShaderLibrary.Standard), "m");
        Assert.Equal(Color4.White, material.GetColor("_Color"));
        Assert.Equal(1f, material.GetFloat("_Alpha"));

        material.SetColor("_Color", new Color4(1f, 0f, 0f));
        material.SetFloat("_Alpha", 0.25f);

        Assert.Equal(new Color4(1f, 0f, 0f), material.Color);
        Assert.Equal(0.25f, material.Alpha);
        Assert.True(material.HasProperty("_Color") && material.HasProperty("_Alpha"));
        // A property that was not set reads as zero or Clear instead of throwing, so HasProperty
        // is the way to tell unset from zero.
        Assert.False(material.HasProperty("_H"));
        Assert.Equal(0f, material.GetFloat("_H"));
        Assert.Equal(Color4.Clear, material.GetColor("_TopColor"));
    }

    [Fact]
    public void ACopySharesNothingWithItsSource()
    {
        var source = new Material(new Color4(0.5f, 0.5f, 0.5f), "source");
        source.SetFloat("_H", 2f);
        source.SetColor("_MainColor", Color4.Black);
        source.EnableKeyword("_EDGEBLEND_ON");

        var copy = new Material(source);
        // From here only the copy is changed, so a value, colour or keyword still shared with the
        // source would show up in the source's assertions below.
        copy.Color = Color4.White;
        copy.SetFloat("_H", 3f);
        copy.SetColor("_MainColor", Color4.White);
        copy.DisableKeyword("_EDGEBLEND_ON");

        Assert.Equal(new Color4(0.5f, 0.5f, 0.5f), source.Color);
        Assert.Equal(2f, source.GetFloat("_H"));
        Assert.Equal(Color4.Black, source.GetColor("_MainColor"));
        Assert.True(source.IsKeywordEnabled("_EDGEBLEND_ON"));
        Assert.False(copy.IsKeywordEnabled("_EDGEBLEND_ON"));
        // The shader is the exception: both materials refer to the same object.
        Assert.Same(source.Shader, copy.Shader);
    }

    [Fact]
    public void TheMainColourTintsTheDrawnColourOnlyOnceSet()
    {
        var material = new Material(new Color4(0.5f, 1f, 0.8f, 0.9f)) { Alpha = 0.5f };
        // The drawn alpha is the colour's alpha times Alpha, 0.9 · 0.5 = 0.45. No main colour is
        // set yet, so the rest is unchanged.
        Assert.Equal(new Color4(0.5f, 1f, 0.8f, 0.45f), material.DrawColor);

        material.SetColor(Material.MainColorProperty, new Color4(0.5f, 0.25f, 1f));
        var copy = new Material(material);
        // White multiplies by 1, so the source goes back to its untinted colour. The copy was made
        // before this and keeps its tint: 0.5 · 0.5 = 0.25, 1 · 0.25 = 0.25 and 0.8 · 1 = 0.8.
        material.SetColor(Material.MainColorProperty, Color4.White);

        Assert.Equal(new Color4(0.5f, 1f, 0.8f, 0.45f), material.DrawColor);
        Assert.Equal(new Color4(0.25f, 0.25f, 0.8f, 0.45f), copy.DrawColor);
    }

    [Theory]
    [InlineData(BlendMode.Opaque, 1f, 1f, 1f, false)]
    [InlineData(BlendMode.Opaque, 1f, 0.5f, 1f, true)]
    [InlineData(BlendMode.Opaque, 0.5f, 1f, 1f, true)]
    [InlineData(BlendMode.Opaque, 1f, 1f, 0.5f, true)]
    [InlineData(BlendMode.Transparent, 1f, 1f, 1f, true)]
    [InlineData(BlendMode.Additive, 1f, 1f, 1f, true)]
    public void FadingOrBlendingMaterialsGoToTheSeeThroughPass(BlendMode mode, float colorAlpha, float alpha, float mainAlpha, bool seeThrough)
    {
        var material = new Material(new Color4(1f, 1f, 1f, colorAlpha)) { BlendMode = mode, Alpha = alpha };
        material.SetColor(Material.MainColorProperty, new Color4(1f, 1f, 1f, mainAlpha));

        Assert.Equal(seeThrough, material.IsSeeThrough);
    }

    [Fact]
    public void ShadersAreOnePerNameAndAnUnknownNameFallsBackLoudly()
    {
        var log = new MemoryLogSink();
        // The sink is added for this thread and taken off in the finally block, so a failed
        // assertion does not leave it behind for later tests on the same thread.
        Log.AddThreadSink(log);
        try
        {
            ShaderLibrary library = Engine.Current.GetService<ShaderLibrary>();
            Shader water = library.Get(ShaderLibrary.Water);
            // Set through one reference and read back through another lookup, which shows that the
            // shader is one shared object: a change reaches all who look up that name in this
            // engine.
            water.MaximumLod = 210;

            Assert.Same(water, Shader.Find(ShaderLibrary.Water));
            Assert.Equal(210, Shader.Find(ShaderLibrary.Water).MaximumLod);
            // An unknown name yields the standard shader itself, not null, and the error log has
            // to name what was missing.
            Assert.Same(library.Get(ShaderLibrary.Standard), library.Get("VoxelSiege/Missing"));
            Assert.True(log.Contains(LogLevel.Error, "VoxelSiege/Missing"));
        }
        finally
        {
            Log.RemoveThreadSink(log);
        }
    }
}
