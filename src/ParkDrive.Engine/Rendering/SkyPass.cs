using System.Numerics;
using Raylib_cs;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// The sky behind everything: a gradient from the zenith to the horizon with a glow round the sun. One
/// triangle covers the screen, drawn after the opaque surfaces at the far plane so that only the
/// pixels where the sky shows are shaded, each with a few multiplies: the view ray is worked out at the
/// triangle's corners (it changes linearly across the screen) and only normalised per pixel.
/// </summary>
internal sealed unsafe class SkyPass
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        out vec3 ray;
        void main()
        {
            vec4 near = inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 0.999, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 ray;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(ray);
            float up = dir.y;
            vec3 color = up >= 0.0
                ? mix(horizonColor, skyColor, sqrt(up))
                : mix(horizonColor, groundColor, clamp(-up * 6.0, 0.0, 1.0));
            float sun = max(dot(dir, -sunDirection), 0.0);
            sun *= sun; sun *= sun; sun *= sun;
            finalColor = vec4(color + sunColor * sun * 0.22, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _inverse, _sky, _horizon, _ground, _sunDirection, _sunColor;
    private readonly GpuMesh _triangle;

    public SkyPass()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the sky shader did not compile (see the log above)");
        _inverse = Raylib.GetShaderLocation(_shader, "inverseViewProjection");
        _sky = Raylib.GetShaderLocation(_shader, "skyColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        var b = new MeshBuilder();
        b.AddTriangle(new Vector3(-1, -1, 0), new Vector3(3, -1, 0), new Vector3(-1, 3, 0), Vector3.UnitZ);
        _triangle = GpuMesh.Upload(b.ToMesh("SkyTriangle"));
    }

    /// <summary>Fills what the opaque surfaces left empty; call it after them and before the transparent ones.</summary>
    public void Draw(Matrix4x4 viewProjection)
    {
        Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_inverse, Matrix4x4.Transpose(inverse));
        SetColor(_sky, RenderSettings.SkyColor);
        SetColor(_horizon, RenderSettings.HorizonColor);
        SetColor(_ground, RenderSettings.FogColor);
        SetColor(_sunColor, RenderSettings.SunColor);
        Vector3 sun = Vector3.Normalize(RenderSettings.SunDirection);
        Rlgl.SetUniform(_sunDirection, &sun, (int)ShaderUniformDataType.Vec3, 1);
        // Depth tested against what is drawn (the far plane passes only where nothing is), not written.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        _triangle.Draw(0);
        Rlgl.EnableDepthMask();
    }

    private void SetColor(int location, Color c)
    {
        var v = new Vector3(c.R, c.G, c.B);
        Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Unload()
    {
        _triangle.Free();
        Raylib.UnloadShader(_shader);
    }
}
