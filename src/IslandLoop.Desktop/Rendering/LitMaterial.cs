using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: vertex colours times a tint, lit per vertex by one warm
/// directional light and an ambient term (per vertex, because per pixel costs too much on
/// a software renderer). Meshes whose colours already carry baked light use a second,
/// cheaper shader that only passes the colours on.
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
        flat out vec4 fragColor;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 light = ambient + lightColor * d;
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a) * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Baked meshes carry their light in the colours: the cheapest shader there is.
    private const string BakedVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The lit shader for many copies of one unit shape in one draw: the matrices and tint the lit
    // shader takes as uniforms come per copy, worked out as for it, and the sums are the same.
    private const string InstancedVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceMvp;
        layout(location = 12) in mat3 instanceNormal;
        layout(location = 15) in vec4 instanceTint;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        flat out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(instanceNormal * vertexNormal);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 light = ambient + lightColor * d;
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a) * instanceTint;
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader, _baked, _instanced;
    private readonly int _instancedLightDirLoc, _instancedLightColorLoc, _instancedAmbientLoc;
    private Material _material, _bakedMaterial;
    private readonly int _lightDirLoc, _lightColorLoc, _ambientLoc;

    public LitMaterial()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _lightDirLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        // matNormal is not among raylib's default names for a custom shader.
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        _material.Shader = _shader;
        _baked = Raylib.LoadShaderFromMemory(BakedVertexShader, FragmentShader);
        _bakedMaterial = Raylib.LoadMaterialDefault();
        _bakedMaterial.Shader = _baked;
        _instanced = Raylib.LoadShaderFromMemory(InstancedVertexShader, FragmentShader);
        _instancedLightDirLoc = Raylib.GetShaderLocation(_instanced, "lightDir");
        _instancedLightColorLoc = Raylib.GetShaderLocation(_instanced, "lightColor");
        _instancedAmbientLoc = Raylib.GetShaderLocation(_instanced, "ambient");
        SetLight(LightModel.Direction, LightModel.Color, LightModel.Ambient);
    }

    public bool IsValid => Raylib.IsShaderValid(_shader) && Raylib.IsShaderValid(_baked) && Raylib.IsShaderValid(_instanced);

    /// <summary>The lit shader for copies of a unit shape drawn at once (see <see cref="ShapeInstances"/>).</summary>
    public Shader Instanced => _instanced;

    /// <summary>Light direction (pointing from the light) in the engine's space.</summary>
    public void SetLight(Vector3 engineDirection, Vector3 color, Vector3 ambient)
    {
        var d = RaylibSpace.Point(engineDirection);
        Raylib.SetShaderValue(_shader, _lightDirLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_instanced, _instancedLightDirLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_instanced, _instancedLightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_instanced, _instancedAmbientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The material set for one draw: tint, and whether the shader lights it.</summary>
    public Material For(Engine.Rendering.Color4 tint, bool lit)
    {
        var m = lit ? _material : _bakedMaterial;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, tint.A);
        return m;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_baked);
        Raylib.UnloadShader(_instanced);
    }
}
