namespace Harbour.Desktop.Rendering;

/// <summary>GLSL 330 sources of the host's shaders: lit instanced primitives, plain and textured, and the sea.</summary>
internal static class ShaderSources
{
    // Lighting and fog, shared by both vertex shaders. Light is worked out per vertex: the shapes are
    // simple, and a software rasteriser's time goes into fragments.
    private const string Lighting = """
        uniform vec3 sunDirection;   // towards the sun, normalised
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // start, end (distance from the camera)
        uniform vec3 cameraPosition;

        float fogAmount(vec3 worldPos)
        {
            float d = distance(worldPos, cameraPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return fog * fog;
        }

        vec3 shade(vec3 albedo, vec3 normal, vec3 worldPos)
        {
            float diffuse = max(dot(normalize(normal), sunDirection), 0.0);
            vec3 lit = albedo * (ambientColor + sunColor * diffuse);
            return mix(lit, fogColor, fogAmount(worldPos));
        }
        """;

    // Splits an instance transform into its colour (the bottom row) and its affine part, with the
    // normal matrix: the inverse-transpose of rotation * scale, each column over its squared length.
    private const string Instancing = """
        void unpackInstance(mat4 instance, out mat4 model, out vec4 albedo, out mat3 normalMatrix)
        {
            model = instance;
            albedo = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            mat3 basis = mat3(model);
            normalMatrix = mat3(basis[0] / dot(basis[0], basis[0]),
                                basis[1] / dot(basis[1], basis[1]),
                                basis[2] / dot(basis[2], basis[2]));
        }
        """;

    // Each instance's colour rides in its transform's bottom row (always 0,0,0,1 for an affine
    // transform), so every shape is one draw call whatever the colours (see RaylibSpace.Instance).
    // An alpha above 1.5 marks an unlit surface, whose real alpha is 2 less: fog only, no sun.
    public const string PrimitiveVertex = "#version 330\n" + Lighting + "\n" + Instancing + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;

        void main()
        {
            mat4 m;
            vec4 albedo;
            mat3 normalMatrix;
            unpackInstance(instanceTransform, m, albedo, normalMatrix);
            vec4 world = m * vec4(vertexPosition, 1.0);
            if (albedo.a > 1.5) fragColor = vec4(mix(albedo.rgb, fogColor, fogAmount(world.xyz)), albedo.a - 2.0);
            else fragColor = vec4(shade(albedo.rgb, normalMatrix * vertexNormal, world.xyz), albedo.a);
            gl_Position = mvp * world;
        }
        """;

    public const string PrimitiveFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The same instances with a picture: the light is worked out per vertex as above, and the
    // fragment multiplies the picture in before the fog, so far flags fade like everything else.
    public const string TexturedVertex = "#version 330\n" + Lighting + "\n" + Instancing + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float flipRows;      // 1 for a render target, whose rows run bottom-up
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fragFog;

        void main()
        {
            mat4 m;
            vec4 albedo;
            mat3 normalMatrix;
            unpackInstance(instanceTransform, m, albedo, normalMatrix);
            vec4 world = m * vec4(vertexPosition, 1.0);
            if (albedo.a > 1.5) fragColor = vec4(albedo.rgb, albedo.a - 2.0);
            else
            {
                float diffuse = max(dot(normalize(normalMatrix * vertexNormal), sunDirection), 0.0);
                fragColor = vec4(albedo.rgb * (ambientColor + sunColor * diffuse), albedo.a);
            }
            fragTexCoord = vec2(vertexTexCoord.x, mix(vertexTexCoord.y, 1.0 - vertexTexCoord.y, flipRows));
            fragFog = fogAmount(world.xyz);
            gl_Position = mvp * world;
        }
        """;

    public const string TexturedFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(fragColor.rgb * texel.rgb, fogColor, fragFog), fragColor.a * texel.a);
        }
        """;

    // A grid that follows the camera; a few travelling sine waves lift it and give it normals.
    public const string SeaVertex = "#version 330\n" + Lighting + """

        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        uniform vec3 seaColor;
        out vec4 fragColor;

        const vec3 waves[3] = vec3[3](vec3(0.8, 0.6, 0.9), vec3(-0.5, 0.85, 1.7), vec3(0.2, -1.0, 2.9));

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float h = 0.0;
            vec2 slope = vec2(0.0);
            for (int i = 0; i < 3; i++)
            {
                vec2 dir = normalize(waves[i].xy);
                float k = 6.2831853 / (18.0 * waves[i].z);
                float amp = 0.12 * waves[i].z / 2.0;
                float phase = k * dot(dir, world.xz) - time * sqrt(9.81 * k);
                h += amp * sin(phase);
                slope += amp * k * cos(phase) * dir;
            }
            world.y += h;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 toEye = normalize(cameraPosition - world.xyz);
            float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            float sparkle = 0.04 * sin(world.x * 0.7 + time * 1.3) * sin(world.z * 0.9 - time);
            vec3 body = mix(seaColor * (0.85 + sparkle), fogColor, fresnel * 0.5);
            fragColor = vec4(shade(body, n, world.xyz), 1.0);
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string SeaFragment = PrimitiveFragment;
}
