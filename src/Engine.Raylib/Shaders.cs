namespace Quorvane.Engine.Raylib;

/// <summary>
/// The renderer's GLSL 330 programs. Light is per vertex (Lambert plus ambient). Fog is linear by distance and, in the
/// usual form, per vertex too, so a pixel only passes on what its vertices worked out: a software rasterizer pays per
/// pixel. Meshes whose edges are long against the fog's range (a ground plane, a large box) draw with the per-pixel
/// form, since between two far-apart vertices the fog would not be the fog of the pixel.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// These repeat the layout numbers in MeshVertex and must change with them. InstanceRow0 stands
    /// for three consecutive locations, 2 to 4, one for each matrix row.
    /// </summary>
    public const int Position = 0;
    public const int Normal = 1;
    public const int InstanceRow0 = 2;
    public const int InstanceColor = 5;
    public const int InstanceEmission = 6;

    /// <summary>
    /// Locations for BillboardVertex, which numbers its attributes separately from the mesh shader.
    /// </summary>
    public const int Corner = 0;
    public const int BillboardCentre = 1;
    public const int BillboardColor = 2;

    private const string PerPixelFog = "#define FOG_PER_PIXEL\n";

    private const string FogFunction = """
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        vec3 fogged(vec3 color, vec3 world)
        {
            float fog = clamp((length(world - cameraPosition) - fogRange.x) * fogRange.y, 0.0, 1.0) * fogColor.a;
            return mix(color, fogColor.rgb, fog);
        }

        """;

    private const string MeshBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 instanceRow0;
        layout(location = 3) in vec4 instanceRow1;
        layout(location = 4) in vec4 instanceRow2;
        layout(location = 5) in vec4 instanceColor;
        layout(location = 6) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 shadedColor;
        #ifdef FOG_PER_PIXEL
        out vec3 worldPosition;
        #endif
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            // Inverse-transpose for a rotation times a scale: divide by the squared axis lengths.
            vec3 scale2 = instanceRow0.xyz * instanceRow0.xyz + instanceRow1.xyz * instanceRow1.xyz + instanceRow2.xyz * instanceRow2.xyz;
            vec3 n = vertexNormal / max(scale2, vec3(1e-12));
            vec3 normal = normalize(vec3(dot(instanceRow0.xyz, n), dot(instanceRow1.xyz, n), dot(instanceRow2.xyz, n)));
            vec3 light = ambientColor + lightColor * max(dot(normal, toLight), 0.0);
            vec3 lit = mix(instanceColor.rgb * light, instanceColor.rgb, instanceEmission.w) + instanceEmission.rgb;
        #ifdef FOG_PER_PIXEL
            shadedColor = vec4(lit, instanceColor.a);
            worldPosition = world;
        #else
            shadedColor = vec4(fogged(lit, world), instanceColor.a);
        #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string BillboardBody = """
        layout(location = 0) in vec2 corner;
        layout(location = 1) in vec4 instanceCentre;
        layout(location = 2) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec4 shadedColor;
        out vec2 local;
        void main()
        {
            vec3 world = instanceCentre.xyz + (cameraRight * corner.x + cameraUp * corner.y) * instanceCentre.w;
            shadedColor = vec4(fogged(instanceColor.rgb, world), instanceColor.a);
            local = corner * 2.0;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec4 shadedColor;
        #ifdef FOG_PER_PIXEL
        in vec3 worldPosition;
        #endif
        #ifdef ROUND
        in vec2 local;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef ROUND
            if (dot(local, local) > 1.0) discard;
        #endif
        #ifdef FOG_PER_PIXEL
            finalColor = vec4(fogged(shadedColor.rgb, worldPosition), shadedColor.a);
        #else
            finalColor = shadedColor;
        #endif
        }
        """;

    /// <summary>Lit meshes, instanced; fogged per vertex, or per pixel with <paramref name="fogPerPixel"/>.</summary>
    public static string MeshVertex(bool fogPerPixel) => "#version 330\n" + (fogPerPixel ? PerPixelFog : "") + FogFunction + MeshBody;

    /// <summary>Camera-facing squares of a centre, an edge length and a colour, fogged per vertex (they are small).</summary>
    public static string BillboardVertex() => "#version 330\n" + FogFunction + BillboardBody;

    /// <summary>The colour the vertices made, fogged here with <paramref name="fogPerPixel"/>; <paramref name="round"/> cuts a billboard to its disc.</summary>
    public static string Fragment(bool fogPerPixel, bool round = false) =>
        "#version 330\n" + (fogPerPixel ? PerPixelFog + FogFunction : "") + (round ? "#define ROUND\n" : "") + FragmentBody;
}
