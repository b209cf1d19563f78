using System.Numerics;
using Raylib_cs;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// The shader every surface is drawn with: sunlight, a sky-to-ground ambient, a highlight, the scene's
/// custom reflection at grazing angles, and distance fog. It comes in two builds: a matt one for most
/// surfaces and a glossy one (paint, glass, metal) with the reflection and a per-pixel highlight.
/// </summary>
internal sealed unsafe class LitShader
{
    // Light, fog and the reflection are worked out per vertex: on flat-shaded faces the light is the
    // same at every corner anyway. Under software rendering vertices are shaded on one thread, so the
    // matt build, which draws most triangles, also leaves out the reflection and hands the fewest
    // values on to the pixels; only the glossy build carries a normal and a half vector for a small
    // sharp highlight that would smear if worked out at the corners.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 surface;      // specular, shininess, reflectivity, emissive
        uniform vec2 shading;      // double-sided, per-pixel highlight
        uniform vec3 sunDirection; // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragLight;        // rgb multiplies the surface colour (light and vertex colour), a is the vertex alpha
        out vec4 fragAdd;          // rgb is added on top (highlight, reflection), a is the fog
        #ifdef GLOSSY
        uniform sampler2D reflection;
        uniform float reflectionOn;
        out vec3 fragNormal;
        out vec3 fragHalf;
        const float PI = 3.14159265;
        #endif
        out float fragLit;
        void main()
        {
            vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 toEye = viewPosition - position;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-4);
            if (shading.x > 0.5 && dot(n, v) < 0.0) n = -n;
            vec3 l = -sunDirection;
            vec3 h = normalize(l + v);
            fragTexCoord = vertexTexCoord;
            vec3 light = vec3(1.0);
            vec3 add = vec3(0.0);
            if (surface.w < 0.5) {
                float diffuse = max(dot(n, l), 0.0);
                light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * diffuse;
                if (shading.y < 0.5 && diffuse > 0.0) add = sunColor * surface.x * pow(max(dot(n, h), 0.0), surface.y);
                #ifdef GLOSSY
                if (surface.z > 0.0 && reflectionOn > 0.5) {
                    vec3 r = reflect(-v, n);
                    vec2 uv = vec2(atan(r.z, r.x) / (2.0 * PI) + 0.5, acos(clamp(r.y, -1.0, 1.0)) / PI);
                    float fresnel = surface.z * (0.3 + 0.7 * pow(1.0 - max(dot(n, v), 0.0), 3.0));
                    light *= 1.0 - fresnel;
                    add = add * (1.0 - fresnel) + textureLod(reflection, uv, 0.0).rgb * fresnel;
                }
                #endif
            }
            fragLight = vec4(light * vertexColor.rgb, vertexColor.a);
            fragLit = surface.w < 0.5 ? 1.0 : 0.0;
            fragAdd = vec4(add, clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0));
            #ifdef GLOSSY
            fragNormal = n;
            fragHalf = h;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragLight;
        in vec4 fragAdd;
        in float fragLit;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        #ifdef GLOSSY
        in vec3 fragNormal;
        in vec3 fragHalf;
        uniform vec4 surface;
        uniform vec2 shading;
        uniform vec3 sunColor;
        uniform vec3 sunDirection;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 color = base.rgb * fragLight.rgb + fragAdd.rgb;
            #ifdef GLOSSY
            if (shading.y > 0.5) {
                vec3 n = normalize(fragNormal);
                if (dot(n, -sunDirection) > 0.0)
                    color += sunColor * surface.x * pow(max(dot(n, normalize(fragHalf)), 0.0), surface.y);
            }
            #endif
            // a soft shoulder above 0.8: a pale surface in full sun (a white roof) keeps its shading instead of
            // clipping to flat white; darker colours are untouched, and emissive ones keep their exact colour
            vec3 over = max(color - 0.8, 0.0) * 5.0;
            if (fragLit > 0.5) color = min(color, 0.8) + 0.2 * over / (1.0 + over);
            finalColor = vec4(mix(color, fogColor, fragAdd.a), base.a * fragLight.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp, _model, _normal, _texture, _reflection, _color, _surface, _shading;
    private readonly int _sunDirection, _sunColor, _skyColor, _groundColor, _viewPosition, _fogColor, _fogRange, _reflectionOn;

    public LitShader(bool glossy)
    {
        string header = glossy ? "#version 330\n#define GLOSSY\n" : "#version 330\n";
        _shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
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

    /// <summary>Whether a material needs the glossy build: a per-pixel highlight or a reflection.</summary>
    internal static bool IsGlossy(Material material) => HighlightPerPixel(material) || !material.Emissive && material.Reflectivity > 0f;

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
