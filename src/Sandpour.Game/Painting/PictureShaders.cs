using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;
using Sandpour.Game.Data.Textures;

namespace Sandpour.Game.Painting;

/// <summary>
/// The picture's shaders (GLSL 330 fragment stages over the renderer's standard vertex stage).
/// A region is where the mask's red, green and blue channels are full for the flags that are 1
/// and empty for the flags that are 0; masks are sampled without filtering.
/// </summary>
public static class PictureShaders
{
    public const string Step = "Sandpour/Step";
    public const string Cover = "Sandpour/Cover";
    public const string OutlineFade = "Sandpour/OutlineFade";
    public const string Effect = "Sandpour/Effect";
    public const string Sand = "Sandpour/Sand";
    public const string Finished = "Sandpour/Finished";
    public const string RestingCovers = "Sandpour/RestingCovers";

    private const string Region =
        """
        uniform sampler2D _Mask;
        uniform float _IsRed;
        uniform float _IsGreen;
        uniform float _IsBlue;
        float channel(float v, float flag) { return flag > 0.5 ? step(0.996, v) : step(v, 0.004); }
        float inRegion(vec2 uv)
        {
            vec4 m = texture(_Mask, uv);
            return channel(m.r, _IsRed) * channel(m.g, _IsGreen) * channel(m.b, _IsBlue) * step(0.996, m.a);
        }
        """;

    // The sand of one paint texture as it shows: the grain's pattern when patterns are on, marked sand opaque.
    // The marks are the bottles' patterns, one per step.
    private static readonly string SandBody =
        $$"""
        vec4 sand(vec2 uv)
        {
            vec4 paint = texture(_MainTex, uv);
            if (_Patterns > 0.5 && paint.a > 0.5)
            {
                // The grain's mark sits in the lowest steps of its alpha: read it unfiltered.
                ivec2 size = textureSize(_MainTex, 0);
                ivec2 texel = clamp(ivec2(uv * vec2(size)), ivec2(0), size - 1);
                int mark = int(floor((1.0 - texelFetch(_MainTex, texel, 0).a) * 255.0 + 0.5));
                if (mark >= 1 && mark <= {{GameRules.MaxSteps}} && covers(mark - 1, vec2(texel))) paint.rgb = patternShade(paint.rgb);
            }
            // Marked sand is as opaque as any other.
            return vec4(paint.rgb, paint.a > 0.78 ? 1.0 : paint.a);
        }
        """;

    public static readonly string StepFragment =
        "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D _MainTex;\nuniform float _Patterns;\nout vec4 finalColor;\n" +
        Region + SandPatterns.Glsl + SandBody +
        """
        void main()
        {
            // Outside the region nothing shows: leave before the paint is read or blended.
            if (inRegion(fragTexCoord) < 0.5) discard;
            finalColor = sand(fragTexCoord);
        }
        """;

    // Any set of regions at once: bit (4·red + 2·green + blue) of _Regions stands for the region of that
    // mask colour (see RegionBit). Nothing to draw while no bit is set.
    private const string Regions =
        """
        // visible-when _Regions
        uniform sampler2D _Mask;
        uniform int _Regions;
        bool inRegions(vec2 uv)
        {
            vec4 m = texture(_Mask, uv);
            vec3 full = step(0.996, m.rgb);
            vec3 empty = step(m.rgb, vec3(0.004));
            // A channel neither full nor empty, or a pixel not fully opaque, is no region's.
            if (m.a < 0.996 || min(min(full.r + empty.r, full.g + empty.g), full.b + empty.b) < 0.5) return false;
            int code = int(full.r) * 4 + int(full.g) * 2 + int(full.b);
            return ((_Regions >> code) & 1) != 0;
        }
        """;

    // The paint of all finished steps in one pass (see FinishedPaint).
    public static readonly string FinishedFragment =
        "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D _MainTex;\nuniform float _Patterns;\nout vec4 finalColor;\n" +
        Regions + SandPatterns.Glsl + SandBody +
        """
        void main()
        {
            if (!inRegions(fragTexCoord)) discard;
            finalColor = sand(fragTexCoord);
        }
        """;

    // Every cover still at rest in one pass: plain paper over the regions not opened yet (see RestingCovers).
    public const string RestingCoversFragment =
        "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D _MainTex;\nuniform vec4 _Color;\nout vec4 finalColor;\n" +
        Regions +
        """
        void main()
        {
            if (!inRegions(fragTexCoord)) discard;
            finalColor = texture(_MainTex, fragTexCoord) * _Color;
        }
        """;

    /// <summary>The bit of a region's mask colour in a "_Regions" set.</summary>
    public static int RegionBit(Color32 regionColor) =>
        1 << ((regionColor.R == 255 ? 4 : 0) + (regionColor.G == 255 ? 2 : 0) + (regionColor.B == 255 ? 1 : 0));

    // The paper tears away from one corner along a ragged edge that curls up and casts a soft shadow.
    public const string CoverFragment =
        "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D _MainTex;\nuniform float _Peel;\nuniform vec4 _Color;\nout vec4 finalColor;\n" + Region +
        """
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        void main()
        {
            float inside = inRegion(fragTexCoord);
            if (inside < 0.5) discard;
            vec4 plain = texture(_MainTex, fragTexCoord) * _Color;
            // A cover that has not started to open is plain paper: no tearing edge to work out.
            if (_Peel <= 0.0) { finalColor = plain; return; }
            float d = (fragTexCoord.x + fragTexCoord.y) * 0.5;
            float ragged = (noise(fragTexCoord * 38.0) - 0.5) * 0.05 + (noise(fragTexCoord * 9.0) - 0.5) * 0.05;
            float front = _Peel * 1.25 - 0.1 + ragged;
            if (d < front) discard;
            vec4 paper = plain;
            float edge = clamp((d - front) / 0.045, 0.0, 1.0);
            // The lifted rim is brighter (light on the curl), just behind it a faint shadow.
            vec3 rim = mix(vec3(1.0), paper.rgb, edge);
            float shade = mix(0.82, 1.0, smoothstep(0.0, 0.25, d - front + 0.02));
            finalColor = vec4(rim * shade, paper.a);
        }
        """;

    // With the fade on, a soft glow breathes around the line art to invite the player in. The glow itself
    // (the most opaque line pixel on a small circle around each point) comes worked out in _MainTex.
    public const string OutlineFadeFragment =
        """
        #version 330
        // visible-when _IsFade
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform float _IsFade;
        uniform float _Time;
        out vec4 finalColor;
        void main()
        {
            float a = texture(_MainTex, fragTexCoord).a;
            if (a <= 0.0) discard;
            float pulse = 0.5 + 0.5 * sin(_Time * 3.5);
            finalColor = vec4(1.0, 0.95, 0.75, a * 0.55 * pulse * step(0.5, _IsFade));
        }
        """;

    // The finishing effect shimmers: a band of light sweeps across it.
    public const string EffectFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform float _Time;
        out vec4 finalColor;
        void main()
        {
            vec4 e = texture(_MainTex, fragTexCoord);
            float band = fract(_Time * 0.35) * 2.6 - 0.8;
            float shine = smoothstep(0.18, 0.0, abs(fragTexCoord.x + fragTexCoord.y * 0.5 - band));
            finalColor = vec4(e.rgb + shine * 0.45, e.a);
        }
        """;

    // Falling grains: a soft round speck tinted with the sand colour.
    public const string SandFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _TintColor;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(_MainTex, fragTexCoord);
            finalColor = vec4(t.rgb * _TintColor.rgb * fragColor.rgb, t.a * fragColor.a * _TintColor.a);
        }
        """;

    public static IEnumerable<(string name, string fragment)> All()
    {
        yield return (Step, StepFragment);
        yield return (Cover, CoverFragment);
        yield return (OutlineFade, OutlineFadeFragment);
        yield return (Effect, EffectFragment);
        yield return (Sand, SandFragment);
        yield return (Finished, FinishedFragment);
        yield return (RestingCovers, RestingCoversFragment);
    }
}
