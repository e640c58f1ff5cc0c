namespace Piste.Raylib;

/// <summary>GLSL 330 sources of the built-in shaders. Lighting is per vertex: software GL pays for every fragment.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Mesh vertex shader; INSTANCED takes the model matrix from a per-instance attribute, CLOUDS
    /// passes the world height on, SNOW lights like snow: soft wrapped sunlight, a blue shadow side,
    /// and slopes turned from the sun darkened a little more so that banks and ridges read as shapes.
    /// </summary>
    public static string MeshVertex(bool instanced, bool clouds, bool snow) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        {{(clouds ? "#define CLOUDS" : "")}}
        {{(snow ? "#define SNOW" : "")}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform float fogDensity;
        uniform float lit;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out float fogFactor;
        {{SnowLightFunction}}
        #ifdef CLOUDS
        out float worldY;
        #endif
        #ifdef SNOW
        uniform vec4 _GradientCenterPos;
        out vec3 worldPos;
        out vec3 worldNormal;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
        #ifdef SNOW
            // Snow near the gradient's centre (the camera) is a touch brighter than far snow.
            float spread = smoothstep(12.0, 140.0, length(world.xyz - _GradientCenterPos.xyz));
            vec3 light = SnowLight(n, ambient) * mix(1.03, 0.95, spread);
            worldPos = world.xyz;
            worldNormal = n;
        #else
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * ndl, lit);
        #endif
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
            fragTexCoord = vertexTexCoord;
            float d = length(world.xyz - cameraPos) * fogDensity;
            fogFactor = exp(-d * d);
        #ifdef CLOUDS
            worldY = world.y;
        #endif
        }
        """;

    /// <summary>
    /// Mesh fragment shader; TEXTURED samples the main texture (skipped otherwise: every fetch costs
    /// on software GL); SNOW adds a faint sparkle of single glints near the camera that shift as it moves.
    /// </summary>
    public static string MeshFragment(bool clouds, bool textured, bool snow) => $$"""
        #version 330
        {{(clouds ? "#define CLOUDS" : "")}}
        {{(textured ? "#define TEXTURED" : "")}}
        {{(snow ? "#define SNOW" : "")}}
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in float fogFactor;
        #ifdef CLOUDS
        in float worldY;
        uniform float _midYValue;
        uniform float _cloudHeight;
        float CloudHash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float CloudNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(CloudHash(i), CloudHash(i + vec2(1.0, 0.0)), f.x), mix(CloudHash(i + vec2(0.0, 1.0)), CloudHash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        #endif
        #ifdef SNOW
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec3 cameraPos;
        uniform vec3 lightDir;
        uniform vec4 _PositionMoving;
        #endif
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 c = fragColor;
        #endif
        #ifdef CLOUDS
            // Layers thin out toward the top and bottom of the stack, and each layer's rim is torn
            // by its own noise (seeded by its height), so the stack reads as one lumpy volume.
            float halfH = max(_cloudHeight * 0.25, 0.0001);
            float rel = (worldY - _midYValue) / halfH;
            float h = clamp(abs(rel), 0.0, 1.0);
            vec2 q = fragTexCoord - vec2(0.5);
            float lump = CloudNoise(fragTexCoord * 4.0 + vec2(rel * 0.9, rel * 0.6)) * 0.6 + CloudNoise(fragTexCoord * 9.0 - vec2(rel)) * 0.4;
            float edge = length(q) * (1.0 + h * 0.9) + (lump - 0.5) * 0.32;
            float rim = smoothstep(0.48, 0.2, edge);
            c.a *= (1.0 - 0.6 * h) * rim;
            // Sunlit tops, greyer blue undersides.
            float below = clamp(-rel, 0.0, 1.0);
            float above = clamp(rel, 0.0, 1.0);
            c.rgb *= mix(vec3(1.0), vec3(0.74, 0.79, 0.9), below) * (1.0 + 0.08 * above);
        #endif
        #ifdef SNOW
            // Glints: one cell in a few hundred catches the sun, chosen again as the eye moves.
            vec2 cell = floor(worldPos.xz * 36.0);
            vec2 eye = floor(cameraPos.xz * 0.7);
            float g = fract(sin(dot(cell + eye * 0.37, vec2(12.9898, 78.233))) * 43758.5453);
            float near = 1.0 - smoothstep(4.0, 18.0, length(worldPos - cameraPos));
            float sunward = clamp(dot(normalize(worldNormal), -lightDir) * 1.5, 0.0, 1.0);
            c.rgb += vec3(smoothstep(0.997, 0.9995, g) * near * sunward * 0.45);

            // A soft shade on the snow right under the moving object ("_PositionMoving": the rider).
            float across = length(worldPos.xz - _PositionMoving.xz);
            float under = (1.0 - smoothstep(0.25, 1.3, across)) * (1.0 - smoothstep(0.4, 2.5, abs(worldPos.y - _PositionMoving.y)));
            c.rgb *= 1.0 - 0.2 * under;
        #endif
            finalColor = vec4(mix(fogColor.rgb, c.rgb, fogFactor), c.a);
        }
        """;

    /// <summary>
    /// Snow's light (vertex stage, so that software GL pays per vertex): sunlight wrapped past the
    /// terminator for a soft edge, a shadow side that turns toward blue, and a touch more shade on
    /// slopes turned from the sun. <see cref="FrameLighting.Shade"/> mirrors it on the CPU.
    /// </summary>
    public const string SnowLightFunction = """
        vec3 SnowLight(vec3 n, vec3 ambient)
        {
            float ndl = dot(n, -lightDir);
            float wrap = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            wrap = wrap * wrap * (3.0 - 2.0 * wrap);
            vec3 shade = ambient * mix(vec3(0.80, 0.86, 1.0), vec3(1.0), wrap);
            return shade + lightColor * wrap;
        }
        """;

    /// <summary>Full-screen sky behind everything; uses raylib's default vertex shader.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec4 colorTop;
        uniform vec4 colorMiddle;
        uniform vec4 colorBottom;
        uniform vec4 sunColor;
        uniform vec4 cloudsColor;
        uniform vec3 sunDir;
        uniform float sunSize;
        uniform float cloudsAmount;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 d = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float h = d.y;
            vec3 col = h >= 0.0
                ? mix(colorMiddle.rgb, colorTop.rgb, smoothstep(0.0, 0.55, pow(h, 0.8)))
                : mix(colorMiddle.rgb, colorBottom.rgb, smoothstep(0.0, 0.2, -h));

            // Soft clouds in a band above the horizon.
            float band = smoothstep(0.0, 0.06, h) * (1.0 - smoothstep(0.18, 0.42, h));
            vec2 uv = vec2(atan(d.z, d.x) * 2.2, h * 9.0);
            float n = noise(uv * 1.7) * 0.6 + noise(uv * 4.1) * 0.3 + noise(uv * 9.3) * 0.1;
            float cloud = smoothstep(0.52, 0.78, n) * band * cloudsAmount;
            col = mix(col, cloudsColor.rgb, cloud * cloudsColor.a);

            float s = max(dot(d, sunDir), 0.0);
            float disc = smoothstep(1.0 - 0.0016 * sunSize, 1.0 - 0.0008 * sunSize, s);
            float glow = pow(s, 48.0) * 0.35 + pow(s, 6.0) * 0.08;
            col += sunColor.rgb * sunColor.a * (disc + glow) * (1.0 - cloud * 0.6);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// Renderer 1's post pass over the scene's texture: a gentle contrast curve and a little more
    /// colour, highlights warmed and shadows cooled, and a soft vignette that darkens the corners toward blue.
    /// </summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(l), c, 1.15);
            c = c + (c - 0.5) * 0.08;
            // A soft shoulder keeps sunlit snow from burning out to flat white.
            c = mix(c, 0.86 + (c - 0.86) * 0.55, step(0.86, c));
            c += vec3(0.035, 0.018, -0.025) * smoothstep(0.55, 1.0, l);
            c += vec3(-0.02, 0.0, 0.035) * (1.0 - smoothstep(0.05, 0.5, l));
            vec2 p = gl_FragCoord.xy / resolution - 0.5;
            p.x *= resolution.x / resolution.y;
            float v = smoothstep(0.98, 0.38, length(p));
            c *= mix(vec3(0.70, 0.76, 0.88), vec3(1.0), v);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
