/*
 * Turns the engine's current scene into plain arrays that AnchorRenderer can draw later. Take
 * stores the target frame in _into, zeroes its counts and renders through _pipeline, which calls
 * back into DrawCamera, so DrawCamera and the label code depend on Take having set _into.
 * DrawCamera fills the next reusable AnchorView with matrices, light, fog, batches and particles,
 * and adds labels to the frame itself. Views, batches and arrays are reused when a frame is taken
 * again, so the counts, not the list or array lengths, say what is valid.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// Reads what the game shows now into an <see cref="AnchorFrame"/>, with the engine's own culling (a pipeline of its
/// own, so the game's renderer is not touched): each camera's batches, light and fog, the live particles, the world
/// texts as labels. Runs between timed frames.
/// </summary>
public sealed class AnchorCapture : ICameraDrawer
{
    /// <summary>Labels drawn at most: "a few", as a HUD and the nearest numbers have.</summary>
    public const int MaxLabels = 12;

    /// <summary>The game's particle pass's dots behind a streaking particle.</summary>
    private const int StreakDots = Engine.Raylib.ParticleWorldPass.StreakDots;

    private readonly RenderPipeline _pipeline = new();
    /// <summary>
    /// Keyed by object identity. When a mesh's Version changes, its entry gets a new AnchorMesh
    /// instead of altered arrays, so frames taken earlier keep the old shape and AnchorRenderer,
    /// which also goes by identity, uploads the new one.
    /// </summary>
    private readonly Dictionary<Mesh, (int Version, AnchorMesh Data)> _meshes = new(ReferenceEqualityComparer.Instance);

    private AnchorFrame _into = null!;

    /// <summary>Reads what the game shows now into <paramref name="into"/>, replacing what it held.</summary>
    public void Take(AnchorFrame into)
    {
        _into = into;
        into.ViewCount = 0;
        into.LabelCount = 0;
        _pipeline.Render(this);
    }

    void ICameraDrawer.DrawCamera(CameraView view)
    {
        var into = _into.NextView();
        // System.Numerics keeps translation in the fourth row; the transpose moves it to the
        // fourth column for raylib. The label projection below needs the untransposed matrix.
        into.ViewProjection = Matrix4x4.Transpose(view.ViewProjection);
        into.Position = view.Position;
        into.Right = view.Right;
        into.Up = view.Up;
        var camera = view.Camera;
        // The first view always gets a colour, black unless its camera asks for a solid one. A
        // later view without a solid colour gets null and so draws over the picture before it.
        into.Clear = view.IsFirst || camera.ClearFlags == CameraClearFlags.SolidColor
            ? Rgba(camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : Color.Black)
            : null;
        var environment = view.Environment;
        // Negated to point towards the light. The length test keeps Normalize from turning a zero
        // vector into NaN.
        into.ToLight = environment.HasLight && environment.LightDirection.LengthSquared() > 0f ? -Vector3.Normalize(environment.LightDirection) : Vector3.UnitY;
        into.LightColor = environment.HasLight ? Rgb(environment.LightColor) : Vector3.Zero;
        into.Ambient = Rgb(environment.Ambient);
        into.Fog = new Vector4(Rgb(environment.FogColor), environment.FogEnabled ? 1f : 0f);
        // The start and the inverse length, so the shader only multiplies: fog from 20 to 70 gives
        // (20, 0.02), and a point 45 away is (45 - 20) * 0.02 = 0.5 fogged. The floor avoids a
        // division by zero when both ends are equal.
        into.FogRange = new Vector2(environment.FogStart, 1f / MathF.Max(environment.FogEnd - environment.FogStart, 1e-4f));
        foreach (var batch in view.OpaqueBatches)
            Add(into, batch);
        foreach (var batch in view.TransparentBatches)
            Add(into, batch);
        AddParticles(into);
        foreach (var text in view.Texts)
        {
            if (_into.LabelCount >= MaxLabels)
                break;
            var clip = Vector4.Transform(new Vector4(text.Transform.Position, 1f), view.ViewProjection);
            // A point at or behind the camera plane would divide by zero or land mirrored on the
            // screen.
            if (clip.W <= 0f)
                continue;
            // Clip space runs from -1 to 1 with Y up, pixels from 0 with Y down: on a 1280x720
            // screen, (0.5, 0.5) after the divide becomes (960, 180).
            var screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Screen.Width, (0.5f - clip.Y / clip.W * 0.5f) * Screen.Height);
            AddLabel(text.Text, screen, 24);
        }
        if (view.IsFirst)
        {
            // What the HUD always shows: the level, the coins, the crowd.
            AddLabel("LEVEL", new Vector2(Screen.Width * 0.42f, 40f), 40);
            AddLabel("1234", new Vector2(Screen.Width * 0.8f, 40f), 40);
            AddLabel("40", new Vector2(Screen.Width * 0.48f, Screen.Height * 0.7f), 32);
        }
    }

    private void AddLabel(string text, Vector2 position, int size)
    {
        if (_into.LabelCount == _into.Labels.Count)
            _into.Labels.Add(default);
        _into.Labels[_into.LabelCount++] = new AnchorLabel { Text = text, Position = position, Size = size };
    }

    private void Add(AnchorView view, RenderBatch batch)
    {
        var instances = batch.Instances;
        if (instances.Length == 0)
            return;
        var into = view.NextBatch();
        into.Mesh = MeshOf(batch.Mesh);
        into.Transparent = batch.Transparent;
        into.Color = Rgba(instances[0].Color);
        // Grows to a power of two, 17 instances giving 32 slots, and drops the old contents, since
        // the loop rewrites every slot up to Count.
        if (into.Transforms.Length < instances.Length)
            into.Transforms = new Matrix4x4[(int)BitOperations.RoundUpToPowerOf2((uint)instances.Length)];
        for (var i = 0; i < instances.Length; i++)
        {
            ref readonly var instance = ref instances[i];
            // The instance rows are the model matrix's rows as column vectors read it, which is what raylib takes.
            into.Transforms[i] = new Matrix4x4(
                instance.Row0.X, instance.Row0.Y, instance.Row0.Z, instance.Row0.W,
                instance.Row1.X, instance.Row1.Y, instance.Row1.Z, instance.Row1.W,
                instance.Row2.X, instance.Row2.Y, instance.Row2.Z, instance.Row2.W,
                0f, 0f, 0f, 1f);
        }
        into.Count = instances.Length;
    }

    private static void AddParticles(AnchorView view)
    {
        if (Runtime.FindSystem<ParticleSimulation>() is not { } simulation)
            return;
        var count = 0;
        foreach (var system in simulation.Systems)
        {
            if (system is null || system.ParticleCount == 0)
                continue;
            var toWorld = system.SimulationToWorld;
            var world = system.SimulationSpace == ParticleSimulationSpace.World;
            foreach (ref readonly var particle in system.LiveParticles)
            {
                // Written as negated comparisons so that NaN is skipped along with zero and
                // negative values.
                if (!(particle.Size > 0f) || !(particle.Color.A > 0f))
                    continue;
                var position = world ? particle.Position : Vector3.Transform(particle.Position, toWorld);
                Add(view, ref count, position, particle.Size, particle.Color);
                if (system.StreakSeconds <= 0f)
                    continue;
                // A tracer's tail, as the game's particle pass lays it: dots back along the path, thinning and fading.
                var back = Math.Min(system.StreakSeconds, Math.Max(0f, particle.StartLifetime - particle.RemainingLifetime)) / StreakDots;
                // TransformNormal leaves out the translation, which must not bend a velocity.
                var velocity = world ? particle.Velocity : Vector3.TransformNormal(particle.Velocity, toWorld);
                for (var d = 1; d <= StreakDots; d++)
                {
                    // The tail is no longer than the particle's age, so it cannot start before its
                    // birth. If StreakDots were 4, fade would run 0.8, 0.6, 0.4, 0.2 and the size
                    // factor from 0.79 down to 0.46.
                    var fade = 1f - d / (StreakDots + 1f);
                    Add(view, ref count, position - velocity * (back * d), particle.Size * (0.35f + 0.55f * fade), particle.Color with { A = particle.Color.A * fade * 0.8f });
                }
            }
        }
        view.ParticleCount = count;
    }

    private static void Add(AnchorView view, ref int count, Vector3 position, float size, Color color)
    {
        // The three arrays share one length and one index, so they must grow together.
        if (count == view.ParticlePositions.Length)
        {
            Array.Resize(ref view.ParticlePositions, count * 2);
            Array.Resize(ref view.ParticleSizes, count * 2);
            Array.Resize(ref view.ParticleColors, count * 2);
        }
        view.ParticlePositions[count] = position;
        view.ParticleSizes[count] = size;
        view.ParticleColors[count] = Rgba(color);
        count++;
    }

    private AnchorMesh MeshOf(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
            return known.Data;
        var data = new AnchorMesh([.. mesh.Vertices], [.. mesh.Normals], [.. mesh.Indices]);
        _meshes[mesh] = (mesh.Version, data);
        return data;
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    private static Vector4 Rgba(Color color) => new(color.R, color.G, color.B, color.A);
}
