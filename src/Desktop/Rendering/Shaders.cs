namespace Desktop.Rendering;

/// <summary>GLSL of the scene pass and of flat interface shapes. Uniform and attribute names are the ones raylib fills by itself.</summary>
internal static class Shaders
{
    // Lambert from one directional light, wrapped a little so the terminator is soft, plus an
    // ambient fill that is brighter on faces turned to the sky than on faces turned to the ground.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragLight;
        out vec2 fragUv;
        out vec4 fragTint;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float lambert = dot(n, -lightDir);
            float diffuse = clamp((lambert + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = ambientColor * mix(0.9, 1.2, n.y * 0.5 + 0.5);
            fragLight = ambient + lightColor * diffuse * 0.52;
            fragUv = vertexTexCoord;
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The light is worked out per vertex (see LitVertex): the shapes are low-poly with a normal per
    // face, so it is the same as per pixel, and a software rasteriser shades far fewer pixels' worth.
    // There are no image files, so materials carry a procedural pattern (1 stripes, 2 checks,
    // 3 dots) tiled and scrolled in texture space; edges are smoothed over one pixel's footprint so
    // a distant belt does not shimmer. Merged meshes carry each shape's colour in their vertices;
    // a single shape's mesh has none, and raylib then feeds white.
    public const string LitFragment = """
        #version 330
        in vec3 fragLight;
        in vec2 fragUv;
        in vec4 fragTint;
        uniform vec4 colDiffuse;
        uniform int patternKind;
        uniform vec4 patternColor;
        uniform vec2 patternScale;
        uniform vec2 patternOffset;
        out vec4 finalColor;

        // Half of each repeat is ink, centred on the half: distance from the centre against a
        // quarter, blurred by how fast t changes across the pixel.
        float band(float t)
        {
            float w = max(fwidth(t), 1e-4);
            float tri = abs(fract(t) - 0.5);
            return 1.0 - smoothstep(0.25 - w, 0.25 + w, tri);
        }

        float pattern(vec2 uv)
        {
            if (patternKind == 1)
            {
                return band(uv.x);
            }

            if (patternKind == 2)
            {
                float a = band(uv.x);
                float b = band(uv.y);
                return a + b - 2.0 * a * b;
            }

            if (patternKind == 3)
            {
                vec2 c = fract(uv) - 0.5;
                float d = length(c);
                float w = max(fwidth(d), 1e-4);
                return 1.0 - smoothstep(0.28 - w, 0.28 + w, d);
            }

            return 0.0;
        }

        void main()
        {
            vec3 base = colDiffuse.rgb * fragTint.rgb;
            if (patternKind != 0)
            {
                float m = pattern(fragUv * patternScale + patternOffset) * patternColor.a;
                base = mix(base, patternColor.rgb, m);
            }

            finalColor = vec4(base * fragLight, colDiffuse.a * fragTint.a);
        }
        """;

    // The blot's own place on the unit quad comes from its texture coordinates (0 to 1 across),
    // so merged blots keep theirs; their colour and darkness are in their vertices.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 local;
        out vec4 tint;
        void main()
        {
            local = vertexTexCoord * 2.0 - 1.0;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A round blot on the unit quad that fades to nothing at its rim.
    public const string ShadowFragment = """
        #version 330
        in vec2 local;
        in vec4 tint;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = colDiffuse * tint;
            float r = length(local);
            float a = c.a * (1.0 - smoothstep(0.3, 1.0, r));
            finalColor = vec4(c.rgb, a);
        }
        """;

    // Flat interface shapes: their texture is raylib's one white texel, so the colour alone is the
    // same picture, and a software rasteriser spares the texture fetch on every pixel they cover.
    public const string FlatVertex = """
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

    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;
}
