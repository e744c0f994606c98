/*
 * Keeps shader sources as constant strings and finds a fragment stage by name through TryGet,
 * which hands back the fragment alone. StandardVertex links with either fragment because its
 * outputs, fragTexCoord and fragColor, carry the names and types both declare as inputs, so
 * renaming one means changing all three sources.
 */
namespace Sandpour.Desktop.Rendering;

/// <summary>The GLSL 330 programs every material can count on, and the standard vertex stage.</summary>
public static class BuiltInShaders
{
    public const string UnlitTexture = "Unlit/Texture";
    public const string UnlitColor = "Unlit/Color";

    // Attribute names and locations follow the renderer's vertex layout (position 0, uv 1, colour 3).
    public const string StandardVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The factors multiply per channel, alpha included: texel alpha 0.5 with _Color alpha 0.5 and
    /// an opaque vertex gives 0.25.
    /// </summary>
    public const string UnlitTextureFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(_MainTex, fragTexCoord) * _Color * fragColor;
        }
        """;

    public const string UnlitColorFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = _Color * fragColor;
        }
        """;

    /// <summary>
    /// Names match exactly, case included: "unlit/color" yields false and an empty fragment, not
    /// null.
    /// </summary>
    public static bool TryGet(string name, out string fragment)
    {
        fragment = name switch
        {
            UnlitTexture => UnlitTextureFragment,
            UnlitColor => UnlitColorFragment,
            _ => "",
        };
        // Success is judged by length, so a name mapped to empty source would count as unknown.
        return fragment.Length > 0;
    }
}
