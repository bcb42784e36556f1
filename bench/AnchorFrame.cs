using System.Numerics;

namespace Quorvane.Bench;

/// <summary>
/// One drawn frame as plain data, for <see cref="AnchorRenderer"/>: per camera its matrices, clear, light and fog and
/// every batch of one mesh (its transforms, its colour); the live particles; a few labels. Nothing in it belongs to
/// the engine, so the anchor draws it without the engine.
/// </summary>
public sealed class AnchorFrame
{
    public List<AnchorView> Views { get; } = [];

    public int ViewCount { get; set; }

    public List<AnchorLabel> Labels { get; } = [];

    public int LabelCount { get; set; }

    public AnchorView NextView()
    {
        if (ViewCount == Views.Count)
            Views.Add(new AnchorView());
        var view = Views[ViewCount++];
        view.BatchCount = 0;
        view.ParticleCount = 0;
        return view;
    }
}

public sealed class AnchorView
{
    /// <summary>World to clip, columns as raylib reads them.</summary>
    public Matrix4x4 ViewProjection;
    public Vector3 Position;
    public Vector3 Right;
    public Vector3 Up;
    /// <summary>Null: clear depth only.</summary>
    public Vector4? Clear;
    public Vector3 ToLight;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector4 Fog;
    public Vector2 FogRange;

    public List<AnchorBatch> Batches { get; } = [];

    public int BatchCount { get; set; }

    public Vector3[] ParticlePositions = new Vector3[1024];
    public float[] ParticleSizes = new float[1024];
    public Vector4[] ParticleColors = new Vector4[1024];
    public int ParticleCount;

    public AnchorBatch NextBatch()
    {
        if (BatchCount == Batches.Count)
            Batches.Add(new AnchorBatch());
        return Batches[BatchCount++];
    }
}

public sealed class AnchorBatch
{
    public AnchorMesh Mesh = null!;
    public bool Transparent;
    public Vector4 Color;
    /// <summary>Model matrices, columns as raylib reads them.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
}

/// <summary>A mesh's triangles: positions, normals and indices.</summary>
public sealed class AnchorMesh(Vector3[] vertices, Vector3[] normals, int[] indices)
{
    public Vector3[] Vertices { get; } = vertices;

    public Vector3[] Normals { get; } = normals;

    public int[] Indices { get; } = indices;
}

public struct AnchorLabel
{
    public string Text;
    public Vector2 Position;
    public int Size;
}
