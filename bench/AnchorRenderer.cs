/*
 * Draws captured frames with raylib alone and counts the work. For each view, Draw clears,
 * replaces raylib's matrices, sets the uniforms, then draws opaque batches, transparent batches
 * and particles; labels come last, over all views. Every mesh draw shares _material, so its albedo
 * colour has to be set just before each one. Meshes are uploaded on first use and kept by
 * AnchorMesh identity until Dispose, which must run while the window is still open, because the
 * buffers and the shader belong to its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// The anchor: a minimal raylib program, no engine, that draws an <see cref="AnchorFrame"/> the plain way, each batch
/// with one <c>DrawMeshInstanced</c> of its mesh under a lit, fogged instancing shader (fog per pixel, as raylib's own
/// fog example does), the particles as one instanced quad draw per camera, then the labels with <c>DrawText</c>, and
/// presents. It shows what the same frame costs without the engine in the way. Create it once the window is open.
/// </summary>
public sealed unsafe class AnchorRenderer : IDisposable
{
    /// <summary>
    /// Lighting is worked out per vertex: with ambient 0.3, light 0.7 and a dot product of 0.5, a
    /// vertex shows 0.3 + 0.35 = 0.65 of the batch colour. Normalizing the turned normal keeps an
    /// instance's scale from changing its brightness. The uniform and attribute names must match
    /// the strings looked up in the constructor.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 colDiffuse;
        out vec4 shaded;
        out vec3 world;
        void main()
        {
            vec4 p = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            shaded = vec4(colDiffuse.rgb * (ambientColor + lightColor * max(dot(n, toLight), 0.0)), colDiffuse.a);
            world = p.xyz;
            gl_Position = mvp * p;
        }
        """;

    /// <summary>
    /// Distance is measured straight from the camera, not along its view axis. The fog colour's
    /// alpha is the switch: 0 leaves the shaded colour as it is. The surface's own alpha passes
    /// through unfogged.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec4 shaded;
        in vec3 world;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(world - cameraPosition) - fogRange.x) * fogRange.y, 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(shaded.rgb, fogColor.rgb, fog), shaded.a);
        }
        """;

    private readonly Dictionary<AnchorMesh, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _shader;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private Material _material;
    private Mesh _quad;
    /// <summary>
    /// Scratch space for the particle matrices, kept between draws to avoid allocating each frame;
    /// only the first ParticleCount entries are current.
    /// </summary>
    private Matrix4x4[] _particles = new Matrix4x4[1024];
    private bool _disposed;

    public AnchorRenderer()
    {
        _shader = LoadShaderFromMemory(Vertex, Fragment);
        // DrawMeshInstanced finds the matrix, the instance transforms and the colour through these
        // Locs slots. The instance transform is a vertex attribute, not a uniform, hence the other
        // lookup.
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = GetShaderLocation(_shader, "colDiffuse");
        _toLight = GetShaderLocation(_shader, "toLight");
        _lightColor = GetShaderLocation(_shader, "lightColor");
        _ambient = GetShaderLocation(_shader, "ambientColor");
        _cameraPosition = GetShaderLocation(_shader, "cameraPosition");
        _fogColor = GetShaderLocation(_shader, "fogColor");
        _fogRange = GetShaderLocation(_shader, "fogRange");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        // One unit wide and centred on the origin, so a particle's size becomes its full width. It
        // is not in _meshes, so Dispose frees it separately.
        _quad = Upload(new AnchorMesh(
            [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 1, 2, 0, 2, 3]));
    }

    /// <summary>
    /// Replaced at the end of each Draw. Labels and clears are not counted.
    /// </summary>
    public (int DrawCalls, int Instances, int Triangles) LastFrame { get; private set; }

    /// <summary>Draws and presents <paramref name="frame"/>; with <paramref name="screenshot"/>, also writes it there as PNG.</summary>
    public void Draw(AnchorFrame frame, string? screenshot = null)
    {
        int calls = 0, instances = 0, triangles = 0;
        BeginDrawing();
        for (var v = 0; v < frame.ViewCount; v++)
        {
            var view = frame.Views[v];
            if (view.Clear is { } clear)
                ClearBackground(new Color((byte)(clear.X * 255f), (byte)(clear.Y * 255f), (byte)(clear.Z * 255f), (byte)255));
            else
            {
                // ClearScreenBuffers clears colour and depth together; masking colour off keeps
                // what earlier views drew. The mask must be restored, or nothing after it would
                // show.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            // Called for its depth test and its saved matrices; the ones it builds from this
            // camera are replaced at once. The captured matrix already goes from world to clip, so
            // it serves as the projection and the model view stays identity.
            BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(view.ViewProjection);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            SetUniforms(view);
            // Opaque batches go first and fill the depth buffer. Transparent ones are then tested
            // against it but do not write to it, so one cannot hide another drawn after it. Within
            // a pass the captured order is kept.
            for (var pass = 0; pass < 2; pass++)
            {
                var transparent = pass == 1;
                if (transparent)
                {
                    BeginBlendMode(BlendMode.Alpha);
                    Rlgl.DisableDepthMask();
                }
                for (var b = 0; b < view.BatchCount; b++)
                {
                    var batch = view.Batches[b];
                    if (batch.Transparent != transparent)
                        continue;
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(batch.Color);
                    DrawMeshInstanced(MeshOf(batch.Mesh), _material, batch.Transforms, batch.Count);
                    calls++;
                    instances += batch.Count;
                    // Multiplied before dividing: 40 instances of a 36-index mesh are 40 * 36 / 3
                    // = 480 triangles.
                    triangles += batch.Count * batch.Mesh.Indices.Length / 3;
                }
                if (transparent)
                {
                    // Must be back on before the next view, since a depth clear has no effect
                    // while depth writes are off.
                    Rlgl.EnableDepthMask();
                    EndBlendMode();
                }
            }
            if (view.ParticleCount > 0)
            {
                DrawParticles(view);
                calls++;
                instances += view.ParticleCount;
                triangles += 2 * view.ParticleCount;
            }
            // Brings back the 2D projection that DrawText needs for pixel positions.
            EndMode3D();
        }
        for (var i = 0; i < frame.LabelCount; i++)
        {
            var label = frame.Labels[i];
            DrawText(label.Text, (int)label.Position.X, (int)label.Position.Y, label.Size, Color.White);
        }
        if (screenshot is not null)
        {
            // DrawText only queues its quads, so they are flushed before the screen is read, or
            // the labels could be missing. The read comes before EndDrawing, which swaps the
            // buffers.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ExportImage(image, screenshot);
            UnloadImage(image);
        }
        EndDrawing();
        LastFrame = (calls, instances, triangles);
    }

    private void DrawParticles(AnchorView view)
    {
        var count = view.ParticleCount;
        // Sized to the view's array, not to the count, so it grows in the same doubling steps:
        // 1500 particles give 2048 slots.
        if (_particles.Length < count)
            _particles = new Matrix4x4[view.ParticlePositions.Length];
        // Not scaled by size: the quad is flat, so this axis affects only its normal.
        var forward = Vector3.Cross(view.Right, view.Up);
        for (var i = 0; i < count; i++)
        {
            var size = view.ParticleSizes[i];
            var r = view.Right * size;
            var u = view.Up * size;
            var p = view.ParticlePositions[i];
            // The columns are right, up, forward and position, so the corner (0.5, 0.5, 0) lands
            // at p + (r + u) / 2, and the quad faces the camera.
            _particles[i] = new Matrix4x4(r.X, u.X, forward.X, p.X, r.Y, u.Y, forward.Y, p.Y, r.Z, u.Z, forward.Z, p.Z, 0f, 0f, 0f, 1f);
        }
        // One instanced draw has one material colour, so the first particle's colour is used for
        // the whole draw.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(view.ParticleColors[0]);
        BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        // The quad then shows whichever way its corners wind on screen.
        Rlgl.DisableBackfaceCulling();
        DrawMeshInstanced(_quad, _material, _particles, count);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndBlendMode();
    }

    private void SetUniforms(AnchorView view)
    {
        SetShaderValue(_shader, _toLight, view.ToLight, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightColor, view.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ambient, view.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _cameraPosition, view.Position, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _fogColor, view.Fog, ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _fogRange, view.FogRange, ShaderUniformDataType.Vec2);
    }

    private Mesh MeshOf(AnchorMesh data)
    {
        if (!_meshes.TryGetValue(data, out var mesh))
        {
            mesh = Upload(data);
            _meshes.Add(data, mesh);
        }
        return mesh;
    }

    /// <summary>Into raylib's own mesh: 16-bit indices where they reach, plain triangles where they do not.</summary>
    private static Mesh Upload(AnchorMesh data)
    {
        // Up to 65535 vertices, every index fits a ushort. Beyond that each index gets its own
        // vertex: 70,000 vertices with 300,000 indices become 300,000 unindexed vertices, still
        // 100,000 triangles.
        var indexed = data.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? data.Vertices.Length : data.Indices.Length;
        var mesh = new Mesh(count, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : data.Indices[i];
            vertices[i] = data.Vertices[source];
            // A mesh with fewer normals than vertices gets an upward normal for the rest.
            normals[i] = source < data.Normals.Length ? data.Normals[source] : Vector3.UnitY;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < data.Indices.Length; i++)
                indices[i] = (ushort)data.Indices[i];
        }
        // Passed by ref because the upload writes the buffer handles into the struct, which
        // UnloadMesh needs later; false asks for static buffers.
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Clamped first because a value above 1 would not fit a byte; the cast truncates, so 0.5
    /// becomes 127.
    /// </summary>
    private static Color ToColor(Vector4 c) => new((byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f));

    public void Dispose()
    {
        // A second call must not free the same handles again.
        if (_disposed)
            return;
        _disposed = true;
        foreach (var mesh in _meshes.Values)
            UnloadMesh(mesh);
        _meshes.Clear();
        UnloadMesh(_quad);
        // The material's unload takes its shader with it.
        UnloadMaterial(_material);
    }
}
