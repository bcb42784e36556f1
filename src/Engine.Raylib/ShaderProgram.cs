/*
 * Compiles a vertex and fragment pair and looks up its uniform locations once, by the names used
 * in the GLSL sources. The renderer then sets uniforms by location, and one type serves all its
 * programs because a uniform a program lacks simply gets a negative location.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>A compiled program and the uniforms every pass of the renderer sets.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private Shader _shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        _shader = LoadShaderFromMemory(vertex, fragment);
        // On failure raylib can hand back its default shader instead of id 0, so both count as
        // failure.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link; raylib's warnings above say why.");
        ViewProjection = GetShaderLocation(_shader, "viewProjection");
        ToLight = GetShaderLocation(_shader, "toLight");
        LightColor = GetShaderLocation(_shader, "lightColor");
        AmbientColor = GetShaderLocation(_shader, "ambientColor");
        CameraPosition = GetShaderLocation(_shader, "cameraPosition");
        CameraRight = GetShaderLocation(_shader, "cameraRight");
        CameraUp = GetShaderLocation(_shader, "cameraUp");
        FogColor = GetShaderLocation(_shader, "fogColor");
        FogRange = GetShaderLocation(_shader, "fogRange");
    }

    public uint Id => _shader.Id;

    public int ViewProjection { get; }

    public int ToLight { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int CameraPosition { get; }

    public int CameraRight { get; }

    public int CameraUp { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public void Dispose()
    {
        if (_shader.Id != 0)
            UnloadShader(_shader);
        // Clearing the handle makes a second Dispose do nothing.
        _shader = default;
    }
}
