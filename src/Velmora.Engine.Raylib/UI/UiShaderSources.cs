namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// GLSL 330 sources of the UI shaders, run with the built-in vertex shader. Edges are anti-aliased
/// over one target pixel measured with screen-space derivatives, so they stay crisp at any scale.
/// </summary>
internal static class UiShaderSources
{
    /// <summary>
    /// A rounded rectangle from its signed distance. The texture coordinate carries the fragment's
    /// position relative to the rectangle's centre in local units; the fill is the bilinear blend of
    /// the four corner colours, the outline lies inside the edge, and the shadow is the same shape,
    /// offset, fading over the blur width, under everything.
    /// </summary>
    public const string Shape = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 uHalfSize;
        uniform float uRadius;
        uniform float uOutlineWidth;
        uniform vec4 uOutlineColor;
        uniform vec2 uShadowOffset;
        uniform float uShadowBlur;
        uniform vec4 uShadowColor;
        uniform vec4 uFillBottomLeft;
        uniform vec4 uFillBottomRight;
        uniform vec4 uFillTopRight;
        uniform vec4 uFillTopLeft;
        out vec4 finalColor;

        float roundedBox(vec2 p, vec2 halfSize, float radius)
        {
            vec2 q = abs(p) - halfSize + radius;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
        }

        vec4 over(vec4 top, vec4 under)
        {
            float a = top.a + under.a * (1.0 - top.a);
            vec3 rgb = a > 0.0 ? (top.rgb * top.a + under.rgb * under.a * (1.0 - top.a)) / a : vec3(0.0);
            return vec4(rgb, a);
        }

        void main()
        {
            vec2 p = fragTexCoord;
            float radius = clamp(uRadius, 0.0, min(uHalfSize.x, uHalfSize.y));
            float pixel = max(length(fwidth(p)) * 0.70710678, 1e-5);
            float d = roundedBox(p, uHalfSize, radius);
            vec2 t = clamp(p / (2.0 * uHalfSize) + 0.5, 0.0, 1.0);
            vec4 fill = mix(mix(uFillBottomLeft, uFillBottomRight, t.x), mix(uFillTopLeft, uFillTopRight, t.x), t.y);
            vec4 body = fill;
            if (uOutlineWidth > 0.0)
            {
                float inner = clamp(0.5 - (d + uOutlineWidth) / pixel, 0.0, 1.0);
                body = mix(uOutlineColor, fill, inner);
            }

            vec4 result = vec4(body.rgb, body.a * clamp(0.5 - d / pixel, 0.0, 1.0));
            if (uShadowColor.a > 0.0)
            {
                float soft = max(uShadowBlur, pixel);
                float sd = roundedBox(p - uShadowOffset, uHalfSize, radius);
                float shadow = uShadowColor.a * (1.0 - smoothstep(-soft, soft, sd));
                result = over(result, vec4(uShadowColor.rgb, shadow));
            }

            finalColor = result * fragColor;
        }
        """;
}
