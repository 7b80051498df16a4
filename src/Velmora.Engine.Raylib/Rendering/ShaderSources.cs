namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in shaders. The attribute and uniform names are the ones Raylib's
/// batch binds: vertexPosition, vertexTexCoord, vertexColor, mvp and texture0. Custom shaders also
/// receive <c>uvRect</c>, the main texture's UV rectangle (minimum, size), so they can map a sprite
/// of an atlas back to 0..1.
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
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

    public const string Sprite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>The units digit (texture0, the sprite) laid over the tens background by its alpha.</summary>
    public const string LevelBadge = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _ColorTex;
        uniform vec4 uvRect;
        out vec4 finalColor;

        void main()
        {
            vec2 local = (fragTexCoord - uvRect.xy) / uvRect.zw;
            vec4 top = texture(texture0, fragTexCoord);
            vec4 under = texture(_ColorTex, local);
            float alpha = top.a + under.a * (1.0 - top.a);
            vec3 rgb = alpha > 0.0 ? (top.rgb * top.a + under.rgb * under.a * (1.0 - top.a)) / alpha : vec3(0.0);
            finalColor = vec4(rgb, alpha) * fragColor;
        }
        """;

    /// <summary>Discards pixels whose value noise is above _TiChu; a rim just inside the cut glows.</summary>
    public const string Dissolve = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 uvRect;
        uniform float _TiChu;
        uniform vec4 _EdgeColor;
        uniform float _EdgeWidth;
        uniform float _NoiseScale;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float valueNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float a = hash(i);
            float b = hash(i + vec2(1.0, 0.0));
            float c = hash(i + vec2(0.0, 1.0));
            float d = hash(i + vec2(1.0, 1.0));
            return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
        }

        void main()
        {
            vec2 local = (fragTexCoord - uvRect.xy) / uvRect.zw;
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            vec2 p = local * _NoiseScale;
            float n = clamp(0.6 * valueNoise(p) + 0.4 * valueNoise(p * 2.3 + 7.1), 0.0, 0.999);
            if (n > _TiChu)
            {
                discard;
            }

            // No rim while whole: it grows in as the dissolve starts.
            float edge = _EdgeWidth * clamp((1.0 - _TiChu) * 10.0, 0.0, 1.0);
            if (n > _TiChu - edge)
            {
                color.rgb = mix(color.rgb, _EdgeColor.rgb, _EdgeColor.a);
            }

            finalColor = color;
        }
        """;
}
