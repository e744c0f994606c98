/*
 * Feeds short shader texts to ShaderFile and checks how they split into stages, which uniforms
 * come out, when a visibility gate is read and which texts are refused.
 */
using Sandpour.Desktop.Rendering;

namespace Sandpour.WindowTests.Units;

public class ShaderFileTests
{
    [Fact]
    public void AFileWithoutSectionsIsTheFragmentStage()
    {
        var s = ShaderFile.Parse("#version 330\nuniform vec4 _Color;\nvoid main(){}\n");
        Assert.Null(s.Vertex);
        Assert.StartsWith("#version 330", s.Fragment);
    }

    [Fact]
    public void SectionsSplitTheStagesAndUniformsAreListedOnce()
    {
        // _Curl is declared in both stages, the second time with extra spaces and a precision
        // word, and must still come out once. The expected order is that of first appearance,
        // vertex stage first.
        var s = ShaderFile.Parse("#shader vertex\n#version 330\nuniform mat4 mvp;\nuniform float _Curl;\n#shader fragment\n#version 330\nuniform sampler2D _MainTex;\nuniform  highp float _Curl;\nuniform vec4 _Color;\n");
        Assert.Contains("_Curl", s.Vertex);
        Assert.DoesNotContain("mvp", s.Fragment);
        Assert.Equal(
            new[] { ("mat4", "mvp"), ("float", "_Curl"), ("sampler2D", "_MainTex"), ("vec4", "_Color") },
            ShaderFile.Uniforms(s.Vertex!, s.Fragment));
    }

    [Theory]
    [InlineData("#version 330\n// visible-when _IsFade\nuniform float _IsFade;\n", "_IsFade")]
    [InlineData("#version 330\n  //visible-when   _On  \n", "_On")]
    [InlineData("#version 330\n// the glow is visible-when _IsFade is on\n", null)]
    [InlineData("#version 330\nuniform float _IsFade;\n", null)]
    public void TheVisibilityGateIsAWholeCommentLine(string source, string? expected) =>
        Assert.Equal(expected, ShaderFile.VisibleWhen(source));

    /// <summary>
    /// The first text names a stage other than vertex or fragment; the second opens a fragment
    /// section with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("#shader geometry\nvoid main(){}")]
    [InlineData("#shader vertex\nvoid main(){}\n#shader fragment\n")]
    public void BadFilesAreRejected(string text) => Assert.Throws<FormatException>(() => ShaderFile.Parse(text));
}
