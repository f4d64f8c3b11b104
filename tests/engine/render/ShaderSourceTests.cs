/*
 * Checks the text form of a shader in both directions and the fragment code made from it.
 * ShaderSource.Parse turns text into a name, queue, pass state, properties and program; ToString
 * writes them out again, and a second Parse must give equal values. Faulty texts must raise a
 * FormatException whose message points at the fault. The last test hands a source to
 * GpuProgram.FragmentStage and inspects the returned string, so none of the tests here draws.
 */
using System;
using System.Numerics;
using TovinEngine;
using Xunit;

namespace Tests.engine.render;

public class ShaderSourceTests
{
    /// <summary>
    /// Leaves out ZTest and AlphaTest on purpose of the checks below, which expect their defaults.
    /// The raw string drops the indentation of its closing quotes, so Shader starts at the first
    /// column.
    /// </summary>
    private const string Translucent = """
        Shader "Velmo/Texture-Trans"
        {
            Queue Transparent
            Blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
            ZWrite Off
            Stencil NotEqual 0 Keep
            Property _BlendColor Color 1 1 1 1
            Property _BlendAlpha Float 1
            GLSLPROGRAM
            uniform sampler2D _MainTex;
            vec4 frag() { return texture(_MainTex, uv) * color; }
            ENDGLSL
        }
        """;

    [Fact]
    public void TheTextFormReadsIntoNameQueuePassPropertiesAndProgram()
    {
        ShaderSource s = ShaderSource.Parse(Translucent);
        Assert.Equal("Velmo/Texture-Trans", s.Name);
        Assert.Equal(RenderQueue.Transparent, s.RenderQueue);
        PassState p = s.Pass;
        Assert.True(p.BlendEnabled);
        Assert.Equal((BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha),
            (p.SrcColor, p.DstColor, p.SrcAlpha, p.DstAlpha));
        Assert.False(p.ZWrite);
        // Not stated in the text, so it comes from the default state, as does the Always of the
        // alpha test further down.
        Assert.Equal(CompareFunction.LessEqual, p.ZTest);
        Assert.True(p.StencilTest);
        Assert.Equal((CompareFunction.NotEqual, (byte)0, StencilOp.Keep), (p.StencilComp, p.StencilRef, p.StencilPass));
        Assert.Equal(CompareFunction.Always, p.AlphaTest);
        // A Float property fills x and leaves the other three at zero, and the properties keep the
        // order in which the text lists them.
        Assert.Equal(new[]
        {
            new ShaderProperty("_BlendColor", ShaderPropertyType.Color, Vector4.One),
            new ShaderProperty("_BlendAlpha", ShaderPropertyType.Float, new Vector4(1, 0, 0, 0)),
        }, s.Properties);
        Assert.Contains("vec4 frag() { return texture(_MainTex, uv) * color; }", s.Program);
        // The marker lines bound the program and must not end up in it, since they are not GLSL.
        Assert.DoesNotContain("ENDGLSL", s.Program);
    }

    /// <summary>
    /// Each state differs from the default in other ways: depth and colour mask, separate colour
    /// and alpha factors with blend operations, stencil with alpha test, and a mask of two
    /// channels. A state that ToString failed to write would come back as its default and fail the
    /// comparison.
    /// </summary>
    public static TheoryData<PassState> Passes => new()
    {
        PassState.Default,
        PassState.Default with { ZTest = CompareFunction.Always, ColorMask = ColorWriteMask.None, ZWrite = false },
        PassState.Default.WithBlend(BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.One, BlendFactor.OneMinusSrcAlpha,
            BlendOp.ReverseSubtract, BlendOp.ReverseSubtract),
        PassState.Default.WithBlend(BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero, BlendFactor.One)
            .WithStencil(CompareFunction.Always, 1, StencilOp.Replace).WithAlphaTest(CompareFunction.GreaterEqual, 0.01f),
        PassState.Default.WithAlphaTest(CompareFunction.Greater, 0.99f) with { ColorMask = ColorWriteMask.Red | ColorWriteMask.Alpha },
        PassState.Default.WithAlphaTest(CompareFunction.LessEqual, 0.99f).WithStencil(CompareFunction.Always, 0, StencilOp.Zero),
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void WritingAndReadingBackGivesTheSameShader(PassState pass)
    {
        // The values include a negative, fractions and 1e-7, so the written numbers must keep full
        // float precision and the reader must accept whatever notation the writer picks. The queue
        // one below AlphaTest, 2449, has no name of its own and needs an offset or a plain number.
        var props = new[] { new ShaderProperty("_Scale", ShaderPropertyType.Vector, new Vector4(0.5f, -2, 3.25f, 1e-7f)) };
        var s = new ShaderSource("Velmo/GUI/Clip/Texture", pass, "vec4 frag() { return color; }\n", RenderQueue.AlphaTest - 1, props);
        ShaderSource back = ShaderSource.Parse(s.ToString());
        Assert.Equal(s.Name, back.Name);
        Assert.Equal(s.RenderQueue, back.RenderQueue);
        Assert.Equal(s.Pass, back.Pass);
        Assert.Equal(s.Properties, back.Properties);
        Assert.Equal(s.Program, back.Program);
    }

    /// <summary>
    /// Names are read without regard to case, and an offset is added to the named value:
    /// Transparent-1 is 3000 - 1 = 2999. A bare number is taken as it is.
    /// </summary>
    [Theory]
    [InlineData("Geometry", 2000)]
    [InlineData("alphatest", 2450)]
    [InlineData("Transparent-1", 2999)]
    [InlineData("Geometry+25", 2025)]
    [InlineData("1234", 1234)]
    public void QueuesAreNamesWithAnOffsetOrNumbers(string text, int queue)
    {
        ShaderSource s = ShaderSource.Parse($"Shader \"q\"\nQueue {text}\nGLSLPROGRAM\nvec4 frag() {{ return color; }}\nENDGLSL\n");
        Assert.Equal(queue, s.RenderQueue);
        // Writing may choose another spelling than the one read, so the comparison is on the
        // number and not on the text.
        Assert.Equal(queue, ShaderSource.Parse(s.ToString()).RenderQueue);
    }

    [Fact]
    public void OnePairOfBlendFactorsSetsColourAndAlphaAndUnstatedStateIsTheDefault()
    {
        // The text also mixes in lower-case keywords, comments after a brace and after a
        // statement, and a program inside braces. The single pair SrcAlpha One has to serve for
        // alpha too, and the one blend operation likewise sets both.
        ShaderSource s = ShaderSource.Parse("shader \"b\" { // additive\nblend SrcAlpha One // additive\nblendop revsub\nGLSLPROGRAM\nvec4 frag() { return color; }\nENDGLSL\n}");
        Assert.Equal((BlendFactor.SrcAlpha, BlendFactor.One, BlendFactor.SrcAlpha, BlendFactor.One),
            (s.Pass.SrcColor, s.Pass.DstColor, s.Pass.SrcAlpha, s.Pass.DstAlpha));
        Assert.Equal((BlendOp.ReverseSubtract, BlendOp.ReverseSubtract), (s.Pass.ColorOp, s.Pass.AlphaOp));
        Assert.True(s.Pass.ZWrite);
        Assert.Equal(RenderQueue.Geometry, s.RenderQueue);
        Assert.Equal(ColorWriteMask.All, s.Pass.ColorMask);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("Queue Geometry\n", "line 1")]
    [InlineData("Shader \"x\"\nZWrite Maybe\nGLSLPROGRAM\nENDGLSL", "line 2")]
    [InlineData("Shader \"x\"\nBlend SrcAlpha\nGLSLPROGRAM\nENDGLSL", "line 2")]
    [InlineData("Shader \"x\"\nBlend Bright Dark\nGLSLPROGRAM\nENDGLSL", "unknown blend factor")]
    [InlineData("Shader \"x\"\nStencil NotEqual 300 Keep\nGLSLPROGRAM\nENDGLSL", "0 to 255")]
    [InlineData("Shader \"x\"\nAlphaTest GEqual half\nGLSLPROGRAM\nENDGLSL", "not a number")]
    [InlineData("Shader \"x\"\nCull Back\nGLSLPROGRAM\nENDGLSL", "unknown statement 'Cull'")]
    [InlineData("Shader \"x\"\nProperty _C Color 1 1\nGLSLPROGRAM\nENDGLSL", "4 values")]
    [InlineData("Shader \"x\"\nGLSLPROGRAM\nvec4 frag() { return color; }\n", "no ENDGLSL")]
    [InlineData("Shader \"x\"\nZWrite Off\n", "no GLSLPROGRAM")]
    [InlineData("Shader x\nGLSLPROGRAM\nENDGLSL", "double quotes")]
    public void AFaultySourceIsRefusedWithItsLine(string text, string message)
    {
        // The exact type is required, so a parsing failure from elsewhere, such as an index out of
        // range, would not count as a refusal.
        var e = Assert.Throws<FormatException>(() => ShaderSource.Parse(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheAlphaTestBecomesADiscardInTheFragmentStage()
    {
        var s = new ShaderSource("a", PassState.Default.WithAlphaTest(CompareFunction.Greater, 0.99f), "vec4 frag() { return color; }\n");
        string fragment = GpuProgram.FragmentStage(s);
        Assert.StartsWith("#version 330", fragment);
        // The comparison is the condition for keeping a fragment, so it appears negated: alpha 1
        // stays, while 0.5 and exactly 0.99 are discarded. The default state compares with Always,
        // and then no discard may be written at all.
        Assert.Contains("if (!(c.a > 0.99)) discard;", fragment);
        Assert.DoesNotContain("discard", GpuProgram.FragmentStage(new ShaderSource("b", PassState.Default, "vec4 frag() { return color; }\n")));
    }
}
