/*
 * Compiles a vertex and fragment shader pair for raylib and keeps the uniform state that meshes
 * are drawn with. The constructor looks up the uniform locations and uploads the sun direction,
 * which then stays fixed. SetView runs per camera and sends the eye and fog colour, adding fog
 * density and highlight strength only when the graphics level has changed; SetUnlit switches
 * lighting per draw. Uniform values persist in the GL program between draws, so SetView must come
 * before a camera's first mesh and SetUnlit before any mesh whose mode may differ.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The one surface shader: a warm sun, a sky/ground ambient, a small highlight and distance fog
/// toward the camera's background colour. Unlit surfaces keep their flat colour (fog still applies).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and matrices by their default names, so a renamed one would no
    /// longer be filled. The position is passed on in world space to match viewPos, and the normal
    /// takes w = 0 so that translation does not affect it.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient blends from a ground tone for a normal pointing down (hemi 0) to a sky tone for one
    /// pointing up (hemi 1). Fog is 1 - exp(-d * d), with d the distance times fogDensity: at
    /// density 0.0065, 100 units give d = 0.65 and about 34% fog. The 0.85 cap leaves distant
    /// surfaces 15% of their own colour.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform float fogDensity;
        uniform float unlit;
        uniform float specScale;
        out vec4 finalColor;
        void main()
        {
            // Single meshes carry their colour in the material (vertex colour white), merged ones per vertex.
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            vec3 n = normalize(fragNormal);
            vec3 toSun = -sunDir;
            float diff = max(dot(n, toSun), 0.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.30, 0.29, 0.28), vec3(0.52, 0.58, 0.68), hemi);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(toSun + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.14 * specScale * step(0.0, diff);
            vec3 lit = base * (ambient + vec3(1.0, 0.95, 0.86) * diff * 0.78) + vec3(spec);
            vec3 c = mix(lit, base, unlit);
            float d = length(fragPosition - viewPos) * fogDensity;
            float fog = clamp(1.0 - exp(-d * d), 0.0, 0.85);
            c = mix(c, skyColor, fog);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int _sunLoc;
    private readonly int _viewLoc;
    private readonly int _skyLoc;
    private readonly int _fogLoc;
    private readonly int _unlitLoc;
    private readonly int _specLoc;
    /// <summary>
    /// Starts at -1 so that the first SetView sees a change and uploads the quality uniforms,
    /// provided no level has that value.
    /// </summary>
    private GraphicsLevel _appliedLevel = (GraphicsLevel)(-1);
    /// <summary>
    /// SetUnlit sends only 0 or 1, so -1 forces the first upload; a write to the uniform from
    /// elsewhere would make this cache stale.
    /// </summary>
    private float _lastUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _sunLoc = Raylib.GetShaderLocation(Shader, "sunDir");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        _skyLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        _fogLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
        _unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        _specLoc = Raylib.GetShaderLocation(Shader, "specScale");
        Raylib.SetShaderValue(Shader, _sunLoc, Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f)), ShaderUniformDataType.Vec3);
        // Only a starting density: the first SetView that sees a level change replaces it.
        Raylib.SetShaderValue(Shader, _fogLoc, 0.0065f, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    public void SetView(Vector3 cameraPosition, Color sky)
    {
        if (_appliedLevel != RenderQuality.Level)
        {
            // The graphics setting: thicker fog hides the nearer far plane; no highlight on low.
            _appliedLevel = RenderQuality.Level;
            Raylib.SetShaderValue(Shader, _fogLoc, RenderQuality.FogDensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _specLoc, RenderQuality.Highlights ? 1f : 0f, ShaderUniformDataType.Float);
        }
        Raylib.SetShaderValue(Shader, _viewLoc, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyLoc, new Vector3(sky.R / 255f, sky.G / 255f, sky.B / 255f), ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v != _lastUnlit)
        {
            _lastUnlit = v;
            Raylib.SetShaderValue(Shader, _unlitLoc, v, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
