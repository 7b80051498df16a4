namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// GLSL 330 sources of the program that draws sprites and UI shapes in one batch. Edges are
/// anti-aliased over one target pixel measured with screen-space derivatives, so they stay crisp at
/// any scale.
/// </summary>
internal static class UiShaderSources
{
    /// <summary>Shape slots the program holds at once; a batch with more shapes is drawn in parts.</summary>
    public const int ShapeSlots = 24;

    /// <summary>Vectors of one shape slot in <c>uShapes</c>, in the order <see cref="Vertex"/> reads them.</summary>
    public const int VectorsPerShape = 8;

    /// <summary>
    /// The normal's Y over its X that names slot 1; a shape vertex carries the normal (1, slot / this, 0).
    /// Sprite vertices carry (0, 0, 1), so X tells the two apart.
    /// </summary>
    public const int SlotScale = 32;

    /// <summary>
    /// Passes a shape vertex's slot on to the fragment stage: its half size, corner radius and outline
    /// width; outline colour; shadow offset and blur; shadow colour; then the fill's bottom-left,
    /// bottom-right, top-right and top-left colours. Positions are transformed as by the built-in vertex
    /// shader.
    /// </summary>
    public static readonly string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uShapes[{{ShapeSlots * VectorsPerShape}}];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out int fragIsShape;
        flat out vec4 fragSize;
        flat out vec4 fragOutlineColor;
        flat out vec4 fragShadow;
        flat out vec4 fragShadowColor;
        flat out vec4 fragFillBottomLeft;
        flat out vec4 fragFillBottomRight;
        flat out vec4 fragFillTopRight;
        flat out vec4 fragFillTopLeft;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragIsShape = 0;
            fragSize = vec4(0.0);
            fragOutlineColor = vec4(0.0);
            fragShadow = vec4(0.0);
            fragShadowColor = vec4(0.0);
            fragFillBottomLeft = vec4(0.0);
            fragFillBottomRight = vec4(0.0);
            fragFillTopRight = vec4(0.0);
            fragFillTopLeft = vec4(0.0);
            if (vertexNormal.x > 0.5)
            {
                int first = int(round(vertexNormal.y / vertexNormal.x * {{SlotScale}}.0)) * {{VectorsPerShape}};
                fragIsShape = 1;
                fragSize = uShapes[first];
                fragOutlineColor = uShapes[first + 1];
                fragShadow = uShapes[first + 2];
                fragShadowColor = uShapes[first + 3];
                fragFillBottomLeft = uShapes[first + 4];
                fragFillBottomRight = uShapes[first + 5];
                fragFillTopRight = uShapes[first + 6];
                fragFillTopLeft = uShapes[first + 7];
            }

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A sprite is texture times vertex colour, as in the sprite shader. A shape is a rounded rectangle
    /// from its signed distance: the texture coordinate carries the fragment's position relative to the
    /// rectangle's centre in local units; the fill is the bilinear blend of the four corner colours,
    /// the outline lies inside the edge, and the shadow is the same shape, offset, fading over the blur
    /// width, under everything.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in int fragIsShape;
        flat in vec4 fragSize;
        flat in vec4 fragOutlineColor;
        flat in vec4 fragShadow;
        flat in vec4 fragShadowColor;
        flat in vec4 fragFillBottomLeft;
        flat in vec4 fragFillBottomRight;
        flat in vec4 fragFillTopRight;
        flat in vec4 fragFillTopLeft;
        uniform sampler2D texture0;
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
            if (fragIsShape == 0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }

            vec2 halfSize = fragSize.xy;
            float outlineWidth = fragSize.w;
            vec2 p = fragTexCoord;
            float radius = clamp(fragSize.z, 0.0, min(halfSize.x, halfSize.y));
            float pixel = max(length(fwidth(p)) * 0.70710678, 1e-5);
            float d = roundedBox(p, halfSize, radius);
            vec2 t = clamp(p / (2.0 * halfSize) + 0.5, 0.0, 1.0);
            vec4 fill = mix(mix(fragFillBottomLeft, fragFillBottomRight, t.x), mix(fragFillTopLeft, fragFillTopRight, t.x), t.y);
            vec4 body = fill;
            if (outlineWidth > 0.0)
            {
                float inner = clamp(0.5 - (d + outlineWidth) / pixel, 0.0, 1.0);
                body = mix(fragOutlineColor, fill, inner);
            }

            vec4 result = vec4(body.rgb, body.a * clamp(0.5 - d / pixel, 0.0, 1.0));
            if (fragShadowColor.a > 0.0)
            {
                float soft = max(fragShadow.z, pixel);
                float sd = roundedBox(p - fragShadow.xy, halfSize, radius);
                float shadow = fragShadowColor.a * (1.0 - smoothstep(-soft, soft, sd));
                result = over(result, vec4(fragShadowColor.rgb, shadow));
            }

            finalColor = result * fragColor;
        }
        """;
}
