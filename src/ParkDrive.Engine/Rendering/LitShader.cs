using System.Numerics;
using Raylib_cs;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// The one shader every surface is drawn with: sunlight, a sky-to-ground ambient, a highlight for
/// paint and glass, the scene's custom reflection at grazing angles, and distance fog.
/// </summary>
internal sealed unsafe class LitShader
{
    // Light, fog factors and the reflection are worked out per vertex: under software rendering each
    // pixel's work is multiplied by a million, each vertex's by a few thousand, and on flat-shaded faces
    // the light is the same at every corner anyway. Only glossy surfaces (paint, glass, metal) keep a
    // per-pixel highlight, from a half vector interpolated across the face.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform sampler2D reflection;
        uniform vec4 surface;      // specular, shininess, reflectivity, emissive
        uniform vec2 shading;      // double-sided, per-pixel highlight
        uniform vec3 sunDirection; // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform float reflectionOn;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;        // multiplies the surface colour
        out vec3 fragAdd;          // added on top: highlight and reflection
        out vec3 fragNormal;
        out vec3 fragHalf;
        out float fragDistance;
        const float PI = 3.14159265;
        void main()
        {
            vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 toEye = viewPosition - position;
            fragDistance = length(toEye);
            vec3 v = toEye / max(fragDistance, 1e-4);
            if (shading.x > 0.5 && dot(n, v) < 0.0) n = -n;
            vec3 l = -sunDirection;
            vec3 h = normalize(l + v);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = n;
            fragHalf = h;
            if (surface.w > 0.5) {
                fragLight = vec3(1.0);
                fragAdd = vec3(0.0);
            } else {
                float diffuse = max(dot(n, l), 0.0);
                fragLight = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * diffuse;
                fragAdd = shading.y > 0.5 || diffuse <= 0.0 ? vec3(0.0) : sunColor * surface.x * pow(max(dot(n, h), 0.0), surface.y);
                if (surface.z > 0.0 && reflectionOn > 0.5) {
                    vec3 r = reflect(-v, n);
                    vec2 uv = vec2(atan(r.z, r.x) / (2.0 * PI) + 0.5, acos(clamp(r.y, -1.0, 1.0)) / PI);
                    float fresnel = surface.z * (0.3 + 0.7 * pow(1.0 - max(dot(n, v), 0.0), 3.0));
                    fragLight *= 1.0 - fresnel;
                    fragAdd = fragAdd * (1.0 - fresnel) + textureLod(reflection, uv, 0.0).rgb * fresnel;
                }
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragAdd;
        in vec3 fragNormal;
        in vec3 fragHalf;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 surface;
        uniform vec2 shading;
        uniform vec3 sunColor;
        uniform vec3 sunDirection;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb * fragLight + fragAdd;
            if (shading.y > 0.5) {
                vec3 n = normalize(fragNormal);
                if (dot(n, -sunDirection) > 0.0)
                    color += sunColor * surface.x * pow(max(dot(n, normalize(fragHalf)), 0.0), surface.y);
            }
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp, _model, _normal, _texture, _reflection, _color, _surface, _shading;
    private readonly int _sunDirection, _sunColor, _skyColor, _groundColor, _viewPosition, _fogColor, _fogRange, _reflectionOn;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the lit shader did not compile (see the log above)");
        int Loc(string name) => Raylib.GetShaderLocation(_shader, name);
        _mvp = Loc("mvp"); _model = Loc("matModel"); _normal = Loc("matNormal");
        _texture = Loc("texture0"); _reflection = Loc("reflection"); _color = Loc("colDiffuse");
        _surface = Loc("surface"); _shading = Loc("shading");
        _sunDirection = Loc("sunDirection"); _sunColor = Loc("sunColor"); _skyColor = Loc("skyColor"); _groundColor = Loc("groundColor");
        _viewPosition = Loc("viewPosition"); _fogColor = Loc("fogColor"); _fogRange = Loc("fogRange"); _reflectionOn = Loc("reflectionOn");
    }

    public uint Id => _shader.Id;

    /// <summary>Binds the shader and sets what stays the same for the whole view.</summary>
    public void BeginView(Vector3 viewPosition, uint reflectionTexture)
    {
        Rlgl.EnableShader(_shader.Id);
        SetVec3(_sunDirection, Vector3.Normalize(RenderSettings.SunDirection));
        SetColor3(_sunColor, RenderSettings.SunColor);
        SetColor3(_skyColor, RenderSettings.AmbientSkyColor);
        SetColor3(_groundColor, RenderSettings.AmbientGroundColor);
        SetColor3(_fogColor, RenderSettings.FogColor);
        var fog = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
        Rlgl.SetUniform(_fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        SetVec3(_viewPosition, viewPosition);
        float on = reflectionTexture != 0 ? 1f : 0f;
        Rlgl.SetUniform(_reflectionOn, &on, (int)ShaderUniformDataType.Float, 1);
        BindTexture(_reflection, 1, reflectionTexture != 0 ? reflectionTexture : Rlgl.GetTextureIdDefault());
    }

    public void SetMaterial(Material material, uint textureId)
    {
        Color c = material.Color;
        var color = new Vector4(c.R, c.G, c.B, material.Transparent ? c.A : 1f);
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        // Glossiness 0..1 spans a broad sheen (exponent 4) to a sharp spot (exponent 256).
        var surface = new Vector4(material.Specular, MathF.Pow(2f, 2f + 6f * Math.Clamp(material.Glossiness, 0f, 1f)),
            material.Reflectivity, material.Emissive ? 1f : 0f);
        Rlgl.SetUniform(_surface, &surface, (int)ShaderUniformDataType.Vec4, 1);
        var shading = new Vector2(material.DoubleSided ? 1f : 0f, HighlightPerPixel(material) ? 1f : 0f);
        Rlgl.SetUniform(_shading, &shading, (int)ShaderUniformDataType.Vec2, 1);
        BindTexture(_texture, 0, textureId);
    }

    /// <summary>
    /// Glossy surfaces need their small sharp highlight worked out per pixel, or it smears across the
    /// face; a broad weak sheen looks the same from the corners.
    /// </summary>
    internal static bool HighlightPerPixel(Material material) => !material.Emissive && material.Specular > 0f && material.Glossiness >= 0.5f;

    /// <summary>Sets the object's matrices (row-vector form) for the next draw.</summary>
    public void SetObject(Matrix4x4 model, Matrix4x4 viewProjection)
    {
        // GLSL multiplies column vectors, so each row-vector matrix goes up transposed.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
        Matrix4x4.Invert(model, out Matrix4x4 inverse);
        Rlgl.SetUniformMatrix(_normal, inverse); // the transpose of the inverse, transposed for GLSL
    }

    private static void BindTexture(int location, int slot, uint id)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
        Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetColor3(int location, Color c) => SetVec3(location, new Vector3(c.R, c.G, c.B));

    public void Unload() => Raylib.UnloadShader(_shader);
}
