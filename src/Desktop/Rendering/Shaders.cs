namespace Desktop.Rendering;

/// <summary>GLSL of the scene pass. Uniform and attribute names are the ones raylib fills by itself.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert from one directional light, wrapped a little so the terminator is soft, plus an
    // ambient fill that is brighter on faces turned to the sky than on faces turned to the ground.
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float lambert = dot(n, -lightDir);
            float diffuse = clamp((lambert + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = ambientColor * mix(0.9, 1.2, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse * 0.52);
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 local;
        void main()
        {
            local = vertexPosition.xz * 2.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A round blot on the unit quad that fades to nothing at its rim.
    public const string ShadowFragment = """
        #version 330
        in vec2 local;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float r = length(local);
            float a = colDiffuse.a * (1.0 - smoothstep(0.3, 1.0, r));
            finalColor = vec4(colDiffuse.rgb, a);
        }
        """;
}
