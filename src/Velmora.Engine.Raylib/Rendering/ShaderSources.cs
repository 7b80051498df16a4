namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in shaders. The attribute and uniform names are the ones Raylib's
/// batch binds: vertexPosition, vertexTexCoord, vertexColor, mvp and texture0. <see cref="Vertex"/>
/// is also the vertex stage of every shader asset that brings none of its own, so their fragment
/// stages read <c>fragTexCoord</c> and <c>fragColor</c>.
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
}
