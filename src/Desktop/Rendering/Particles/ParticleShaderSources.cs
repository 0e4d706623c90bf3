namespace VoxelSiege.Desktop.Rendering.Particles;

/// <summary>
/// GLSL 330 program of the particle pass. Each particle is one instance of a unit quad in the XZ plane: its centre rides in
/// the translation of the instance matrix, its size in the first diagonal cell, its roundness in the second
/// and its colour in the bottom row; the quad is turned to face the camera in the vertex shader.
/// </summary>
internal static class ParticleShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matView;
        out vec4 fragColor;
        out vec2 fragUv;
        out float fragRound;
        out float fragDistance;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 center = m[3].xyz;
            float size = m[0][0];
            // The rows of the view's rotation are the camera's right and up directions in the world.
            vec3 right = vec3(matView[0][0], matView[1][0], matView[2][0]);
            vec3 up = vec3(matView[0][1], matView[1][1], matView[2][1]);
            vec2 corner = vertexPosition.xz;
            vec3 world = center + (right * corner.x + up * corner.y) * size;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            fragUv = corner * 2.0;
            fragRound = m[1][1];
            fragDistance = length((matView * vec4(world, 1.0)).xyz);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // Additive particles fade out in the fog; blended ones take the fog's colour like the rest of the scene.
    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragUv;
        in float fragRound;
        in float fragDistance;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv);
            float shape = mix(1.0, 1.0 - smoothstep(0.45, 1.0, r), fragRound);
            vec4 c = fragColor * colDiffuse;
            float a = c.a * shape;
            if (a < 0.004)
            {
                discard;
            }
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            if (additive > 0.5)
            {
                finalColor = vec4(c.rgb * a * (1.0 - fog), 1.0);
            }
            else
            {
                finalColor = vec4(mix(c.rgb, fogColor, fog), a);
            }
        }
        """;
}
