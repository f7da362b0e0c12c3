namespace Vintrel.Platform;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class Shaders
{
    /// <summary>Meshes: directional light + ambient, optional unlit, distance fog.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float additive;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.004) discard;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                float diff = max(dot(normalize(fragNormal), -lightDir), 0.0);
                rgb *= min(ambient + lightColor * diff, vec3(1.25));
            }
            if (fogColor.a > 0.5)
            {
                float d = length(fragPosition - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                // added light fades out into fog instead of taking its colour
                rgb = additive > 0.5 ? rgb * (1.0 - f) : mix(rgb, fogColor.rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>Billboards through the quad batch: world-space vertices, lighting baked into the vertex colour.</summary>
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Transparent corners are discarded so they write no depth.</summary>
    public const string BillboardFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            if (tex.a < 0.1) discard;
            vec4 c = tex * fragColor * colDiffuse;
            if (c.a < 0.004) discard;
            if (fogColor.a > 0.5)
            {
                float d = length(fragPosition - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                c.rgb = additive > 0.5 ? c.rgb * (1.0 - f) : mix(c.rgb, fogColor.rgb, f);
            }
            finalColor = c;
        }
        """;

    /// <summary>
    /// The guide's dimming layer with a hole: outside the hole the quad's colour, inside clear,
    /// with a soft edge. _Center is the hole's centre in design pixels; _Silder.x alone is a
    /// circle's radius (0 = no hole), _Silder.x and .y together the half width and half height of a rectangle.
    /// fragToDesign turns gl_FragCoord (origin bottom left of the framebuffer) into design pixels:
    /// xy is the canvas's top-left corner in gl_FragCoord terms, zw the design pixels per framebuffer pixel.
    /// </summary>
    public const string GuideMaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 _Center;
        uniform vec2 _Silder;
        uniform vec4 fragToDesign;
        out vec4 finalColor;
        void main()
        {
            vec2 p = vec2(gl_FragCoord.x - fragToDesign.x, fragToDesign.y - gl_FragCoord.y) * fragToDesign.zw;
            float inside;
            if (_Silder.y > 0.0)
            {
                vec2 d = abs(p - _Center) - _Silder;
                float dist = max(d.x, d.y);
                inside = 1.0 - smoothstep(-2.0, 2.0, dist);
            }
            else if (_Silder.x > 0.0)
            {
                float dist = length(p - _Center) - _Silder.x;
                inside = 1.0 - smoothstep(-2.0, 2.0, dist);
            }
            else inside = 0.0; // radius 0: no hole
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * (1.0 - inside));
        }
        """;
}
