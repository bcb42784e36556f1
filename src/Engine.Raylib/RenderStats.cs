namespace Quorvane.Engine.Raylib;

/// <summary>What the last frame drew: instanced draw calls, drawn copies of meshes and billboards, and their triangles.</summary>
public readonly record struct RenderStats(int Cameras, int DrawCalls, int Instances, int Triangles);
