namespace BarrelRush.Engine.Desktop;

/// <summary>
/// GLSL 330 sources. Attribute and uniform names are raylib's defaults, so DrawMesh fills in the matrices,
/// the material colour and the texture by itself.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The lit vertex stage for instanced draws: each instance's world matrix comes as an attribute, and
    // mvp holds only the view and projection. The normal matrix is worked out per vertex, as the
    // per-object draw gets it from raylib. The position goes through one matrix and then the other, not
    // through their product, which would cost a matrix product per vertex.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    // The view mirrors one axis, so the faces GL calls front are our back faces: gl_FrontFacing is true
    // only on the inside of double-sided surfaces, whose normal then points the other way. Each way of
    // drawing is its own compiled form (see LitFragmentFor), so a fragment pays only for what its material
    // uses: the rasteriser spends most of a frame here.
    private const string LitFragment = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        #ifdef UNLIT
            finalColor = base;
        #else
        #ifdef DOUBLE_SIDED
            vec3 n = normalize(fragNormal) * (gl_FrontFacing ? -1.0 : 1.0);
        #else
            vec3 n = normalize(fragNormal);
        #endif
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse) + emissionColor;
            finalColor = vec4(lit, base.a);
        #endif
        }
        """;

    /// <summary>The lit fragment stage for a material drawn unlit (colour and texture only) or from both sides.</summary>
    public static string LitFragmentFor(bool unlit, bool doubleSided) =>
        "#version 330\n" + (unlit ? "#define UNLIT\n" : "") + (doubleSided ? "#define DOUBLE_SIDED\n" : "") + LitFragment;

    // A shell pushed out along each vertex's direction from the mesh centre, a fixed number of pixels in
    // screen space, so the outline is as thick near and far.
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 viewSize;
        uniform float outlineWidth;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec3 away = length(vertexPosition) > 0.0001 ? normalize(vertexPosition) : vertexNormal;
            vec4 dirClip = mvp * vec4(vertexPosition + away * 0.01, 1.0);
            vec2 dir = dirClip.xy / dirClip.w - clip.xy / clip.w;
            float len = length(dir);
            dir = len > 0.000001 ? dir / len : vec2(0.0);
            clip.xy += dir * outlineWidth * 2.0 / viewSize * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;
}
