using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: vertex colours times a tint, lit per vertex by one warm
/// directional light and an ambient term (per vertex, because per pixel costs too much on
/// a software renderer). Meshes whose colours already carry baked light skip the lighting.
/// </summary>
public sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * d, lit);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a) * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader;
    private Material _material;
    private readonly int _litLoc, _lightDirLoc, _lightColorLoc, _ambientLoc;
    private float _litNow = -1;

    public LitMaterial()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _litLoc = Raylib.GetShaderLocation(_shader, "lit");
        _lightDirLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        // matNormal is not among raylib's default names for a custom shader.
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        _material.Shader = _shader;
        SetLight(Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)), new Vector3(0.52f, 0.48f, 0.42f), new Vector3(0.58f, 0.62f, 0.68f));
    }

    public bool IsValid => _shader.Id > 0 && Raylib.IsShaderValid(_shader);

    /// <summary>Light direction (pointing from the light) in the engine's space.</summary>
    public void SetLight(Vector3 engineDirection, Vector3 color, Vector3 ambient)
    {
        var d = RaylibSpace.Point(engineDirection);
        Raylib.SetShaderValue(_shader, _lightDirLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The material set for one draw: tint, and whether the shader lights it.</summary>
    public Material For(Engine.Rendering.Color4 tint, bool lit)
    {
        var l = lit ? 1f : 0f;
        if (l != _litNow)
        {
            Raylib.SetShaderValue(_shader, _litLoc, l, ShaderUniformDataType.Float);
            _litNow = l;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, tint.A);
        return _material;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
    }
}
