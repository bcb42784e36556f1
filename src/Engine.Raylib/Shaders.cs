/*
 * Holds the GLSL sources and the attribute locations that vertex setup must use. The renderer
 * pairs MeshVertex with FoggedFragment, and BillboardVertex with either fragment shader. Stages
 * are linked by name, so an output such as shadedColor must be spelled alike in both, and uniform
 * names must match the lookups in ShaderProgram.
 */
namespace Quorvane.Engine.Raylib;

/// <summary>
/// The renderer's GLSL 330 programs. Light is per vertex (Lambert plus ambient), fog per pixel, since software GL
/// pays per pixel and large triangles still need the right fog.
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

    /// <summary>
    /// Each instance row is dotted with the position to give one world coordinate. For normals, an
    /// axis scaled by 2 is divided by 4 and then multiplied by 2, which leaves the inverse scale of
    /// one half. The emission's w blends from lit (0) to the plain instance colour (1), and its rgb
    /// is added on top.
    /// </summary>
    public const string MeshVertex = """
        #version 330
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
        out vec3 worldPosition;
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
            shadedColor = vec4(lit, instanceColor.a);
            worldPosition = world;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// The centre's w scales the corner offset along the camera's axes: corner (0.5, 0.5) with w =
    /// 2 moves one unit right and one up. Doubling the corner gives local coordinates in which the
    /// round shader's circle has radius 1.
    /// </summary>
    public const string BillboardVertex = """
        #version 330
        layout(location = 0) in vec2 corner;
        layout(location = 1) in vec4 instanceCentre;
        layout(location = 2) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec4 shadedColor;
        out vec3 worldPosition;
        out vec2 local;
        void main()
        {
            vec3 world = instanceCentre.xyz + (cameraRight * corner.x + cameraUp * corner.y) * instanceCentre.w;
            shadedColor = instanceColor;
            worldPosition = world;
            local = corner * 2.0;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Fog changes the colour but not alpha. With range (10, 0.05), a pixel at distance 15 is a
    /// quarter fogged, and one past 30 fully.
    /// </summary>
    public const string FoggedFragment = """
        #version 330
        in vec4 shadedColor;
        in vec3 worldPosition;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(worldPosition - cameraPosition) - fogRange.x) * fogRange.y, 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(shadedColor.rgb, fogColor.rgb, fog), shadedColor.a);
        }
        """;

    /// <summary>
    /// Needs the local output of BillboardVertex. Corner (0.5, 0.5) becomes (1, 1), whose squared
    /// length of 2 is discarded, while (0.5, 0) gives exactly 1 and is kept.
    /// </summary>
    public const string RoundFoggedFragment = """
        #version 330
        in vec4 shadedColor;
        in vec3 worldPosition;
        in vec2 local;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            if (dot(local, local) > 1.0) discard;
            float fog = clamp((length(worldPosition - cameraPosition) - fogRange.x) * fogRange.y, 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(shadedColor.rgb, fogColor.rgb, fog), shadedColor.a);
        }
        """;
}
