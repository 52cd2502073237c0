using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The GLSL program of the 3D scene: instanced meshes with a model matrix and a colour per instance,
/// one directional light with ambient light (lit per vertex), and linear distance fog toward the sky
/// colour (per pixel).
/// </summary>
internal sealed class SceneShader : IDisposable
{
    // Light is worked out per vertex: the shapes are flat low-poly ones whose faces have one normal each,
    // so the picture is the same, and the software rasteriser shades each pixel with far less work.
    // Fog stays per pixel from the interpolated offset to the camera, so long faces fade as before.
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in vec4 instanceColor;

        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;

        out vec3 toCamera;
        out vec4 litColor;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // Normals follow the inverse transpose of the model matrix; for rotation times scale
            // that is each axis divided by its squared length.
            mat3 axes = mat3(instanceModel);
            vec3 squaredScale = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            vec3 normal = normalize(axes * (vertexNormal / max(squaredScale, vec3(1e-12))));
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            litColor = vec4(instanceColor.rgb * (ambientColor + lightColor * diffuse), instanceColor.a);
            toCamera = world.xyz - cameraPosition;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>The scene's per-pixel work: linear distance fog over the colour lit per vertex.</summary>
    internal const string FRAGMENT = """
        #version 330
        in vec3 toCamera;
        in vec4 litColor;

        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
            {
                fog = clamp((length(toCamera) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            }
            finalColor = vec4(mix(litColor.rgb, fogColor, fog), litColor.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public SceneShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile on this OpenGL driver.");
        }
        ModelLocation = AttributeLocation("instanceModel");
        ColorLocation = AttributeLocation("instanceColor");
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
    }

    /// <summary>raylib binds these names to fixed attribute slots when it links a program.</summary>
    public const uint POSITION_LOCATION = 0;

    public const uint NORMAL_LOCATION = 2;

    /// <summary>First of the four attribute slots of the per-instance model matrix.</summary>
    public uint ModelLocation { get; }

    public uint ColorLocation { get; }

    /// <summary>Makes the program current and sets the values shared by every instance of the frame.</summary>
    public void Begin(in SceneLighting lighting)
    {
        Rlgl.EnableShader(_shader.Id);
        // OpenGL reads the matrix column by column; System.Numerics stores it row by row.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(lighting.ViewProjection));
        Raylib.SetShaderValue(_shader, _lightDirection, lighting.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientColor, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cameraPosition, lighting.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(_shader);

    private uint AttributeLocation(string name)
    {
        int location = Raylib.GetShaderLocationAttrib(_shader, name);
        if (location < 0)
        {
            throw new InvalidOperationException($"The scene shader has no attribute '{name}'.");
        }
        return (uint)location;
    }
}

/// <summary>What the scene shader needs of the camera, the light and the atmosphere for one frame.</summary>
internal readonly record struct SceneLighting(
    Matrix4x4 ViewProjection,
    Vector3 CameraPosition,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    Vector2 FogRange);
