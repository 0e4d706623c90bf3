namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>
/// GLSL 330 programs of the 3D pass. Raylib fills mvp, matModel, matView, matProjection, matNormal and
/// colDiffuse (the material colour) on every draw; the rest is set once per frame.
/// </summary>
internal static class ShaderSources
{
    public const string StandardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragEye;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragEye = (matView * world).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The vertex colours already hold the baked face light; the scene light adds a little on top.
    public static readonly string StandardFragment = LitFragment(mapIcon: false);

    // A map miniature: the standard look after its brightness, its contrast and the pale grey of a locked level.
    public static readonly string MapIconFragment = LitFragment(mapIcon: true);

    // The sky is a quad in clip space at the far plane, drawn after the opaque meshes: the depth test
    // leaves it only the pixels nothing else covered, so most of the screen is filled once.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        out vec3 fragColor;
        void main()
        {
            fragColor = mix(skyBottom, skyTop, vertexPosition.y * 0.5 + 0.5);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    // Many copies of one mesh: each copy's world transform arrives as a vertex attribute, with its tint in
    // the matrix's bottom row (unused by an affine transform), and raylib passes view × projection as mvp.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matView;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragEye;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragEye = (matView * world).xyz;
            fragNormal = mat3(model) * vertexNormal;
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    // Waves move the vertices in world space. Each triangle takes the light of one corner (flat
    // interpolation), so the sea is faceted like the rest of the world at the cost of a vertex shader;
    // the fragment shader only passes the colour on, which keeps this large surface cheap to fill.
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 colDiffuse;
        uniform float time;
        uniform vec3 wave;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 lightDir;
        uniform vec3 ambientColor;
        uniform vec3 lightColor;
        uniform vec3 cameraPos;
        flat out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float k = 6.2831853 / max(wave.y, 0.001);
            float t = time * wave.z;
            // Three swells from different directions, so the facets do not line up in stripes.
            vec2 d1 = vec2(0.8, 0.6);
            vec2 d2 = vec2(-0.5, 0.87);
            vec2 d3 = vec2(0.2, -0.98);
            float p1 = dot(world.xz, d1) * k + t;
            float p2 = dot(world.xz, d2) * k * 1.37 + t * 1.3;
            float p3 = dot(world.xz, d3) * k * 2.3 - t * 1.7;
            world.y += wave.x * (sin(p1) * 0.4 + sin(p2) * 0.35 + sin(p3) * 0.25);
            vec2 slope = wave.x * k * (d1 * cos(p1) * 0.4 + d2 * cos(p2) * 0.35 * 1.37 + d3 * cos(p3) * 0.25 * 2.3);
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));

            vec4 base = vertexColor * colDiffuse;
            // Facets tilted towards the light brighten and the others darken, around the flat sea's shade.
            float tilt = dot(n, lightDir) - lightDir.y;
            vec3 lit = base.rgb * (ambientColor + lightColor * lightDir.y) * (1.0 + 1.8 * tilt);
            vec3 toEye = normalize(cameraPos - world.xyz);
            lit += vec3(0.4) * pow(max(dot(n, normalize(toEye + lightDir)), 0.0), 64.0);
            vec4 eye = matView * world;
            float fog = clamp((length(eye.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, fog), base.a);
            gl_Position = matProjection * eye;
        }
        """;

    public const string WaterFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;


    // A flag's cloth: waves travel away from the pole (local x = 0); the free end swings most.
    public const string ClothVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        uniform float time;
        uniform float clothWave;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragEye;
        void main()
        {
            vec3 p = vertexPosition;
            float along = max(p.x, 0.0);
            float phase = along * 2.6 - time * 7.0;
            p.z += clothWave * along * 0.16 * sin(phase);
            p.y += clothWave * along * 0.05 * cos(phase * 0.7);
            vec3 n = normalize(vertexNormal + vec3(-clothWave * 0.5 * cos(phase), 0.0, 0.0));
            vec4 world = matModel * vec4(p, 1.0);
            fragEye = (matView * world).xyz;
            fragNormal = (matNormal * vec4(n, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private static string LitFragment(bool mapIcon) => "#version 330\n" + (mapIcon ? "#define MAP_ICON\n" : "") + """
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragEye;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 lightDir;
        uniform vec3 ambientColor;
        uniform vec3 lightColor;
        #ifdef MAP_ICON
        uniform vec3 iconLook;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 base = fragColor * colDiffuse;
            vec3 c = base.rgb;
            #ifdef MAP_ICON
            c = clamp(((c - 0.5) * iconLook.y + 0.5) * iconLook.x, 0.0, 1.0);
            float lum = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(c, vec3(lum) * 0.5 + vec3(0.36, 0.38, 0.42), clamp(iconLook.z, 0.0, 1.0));
            #endif
            vec3 lit = c * (ambientColor + lightColor * max(dot(n, lightDir), 0.0));
            // Distance per pixel, not per vertex: large ground faces would fog wrongly otherwise.
            float fog = clamp((length(fragEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
