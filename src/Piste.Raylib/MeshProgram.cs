/*
 * Compiles a shader pair, looks up its uniform locations once and wraps it in a raylib material
 * for drawing. Lighting goes in through SetFrame, while SetLit, SetProperty and SetTint change
 * what differs between draws. Uniform values stay in the shader until they are set again, so
 * lighting need not be repeated for each draw. The object owns the shader and the material's map
 * array, but not the textures put into that array.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Piste.Raylib;

/// <summary>One compiled mesh shader with a raylib material around it and the locations of its uniforms.</summary>
internal sealed unsafe class MeshProgram : IDisposable
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientEquator;
    private readonly int _ambientGround;
    private readonly int _cameraPos;
    private readonly int _fogDensity;
    private readonly int _fogColor;
    private readonly int _lit;
    /// <summary>
    /// Locations of material properties by name, filled on first use. Names the shader lacks are
    /// kept too, as negative locations.
    /// </summary>
    private readonly Dictionary<string, int> _custom = new(StringComparer.Ordinal);

    public MeshProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("A built-in shader failed to compile; see the log above.");
        }

        if (instanced)
        {
            // Instanced drawing feeds the model matrix as a vertex attribute, one per instance, so
            // its location comes from the attribute lookup. The plain path below has one matrix
            // per draw, in a uniform. Both go into the same slot of raylib's location table.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        else
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocation(Shader, "matModel");
        }

        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(Shader, "matNormal");
        _lightDir = Location("lightDir");
        _lightColor = Location("lightColor");
        _ambientSky = Location("ambientSky");
        _ambientEquator = Location("ambientEquator");
        _ambientGround = Location("ambientGround");
        _cameraPos = Location("cameraPos");
        _fogDensity = Location("fogDensity");
        _fogColor = Location("fogColor");
        _lit = Location("lit");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        // Copies the shader struct, but its Locs pointer still refers to the same table, so the
        // locations set above apply to the material as well.
        Material.Shader = Shader;
    }

    public RlShader Shader { get; }

    /// <summary>The frame whose lighting was last set.</summary>
    public int LightingFrame { get; set; } = -1;

    /// <summary>Raylib's material: this shader, and the diffuse map whose colour and texture are set per draw.</summary>
    public RlMaterial Material;

    /// <summary>
    /// Does not touch LightingFrame; the caller has to update it to record which frame's lighting
    /// is in place.
    /// </summary>
    public void SetFrame(in FrameLighting frame)
    {
        SetVec3(_lightDir, frame.LightDirection);
        SetVec3(_lightColor, frame.LightColor);
        SetVec3(_ambientSky, frame.AmbientSky);
        SetVec3(_ambientEquator, frame.AmbientEquator);
        SetVec3(_ambientGround, frame.AmbientGround);
        SetVec3(_cameraPos, frame.CameraPosition);
        SetFloat(_fogDensity, frame.FogDensity);
        SetVec4(_fogColor, frame.FogColor);
    }

    public void SetLit(bool lit) => SetFloat(_lit, lit ? 1f : 0f);

    /// <summary>Sets a material's own property if the shader has a uniform of that name.</summary>
    public void SetProperty(string name, MaterialProperty property)
    {
        // A lookup by name goes through the graphics driver, so it is done once per name, even
        // when the answer is that there is no such uniform.
        if (!_custom.TryGetValue(name, out int location))
        {
            location = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            _custom[name] = location;
        }

        if (location < 0)
        {
            return;
        }

        // A float property uses only the X of its stored vector; colours and vectors pass all four
        // components. Other kinds are ignored here.
        switch (property.Kind)
        {
            case MaterialPropertyKind.Float:
                SetFloat(location, property.Value.X);
                break;
            case MaterialPropertyKind.Vector:
            case MaterialPropertyKind.Color:
                SetVec4(location, property.Value);
                break;
        }
    }

    public void SetTint(RlColor tint, Texture2D texture)
    {
        // Maps is a native pointer, so this writes into the array the material already uses. The
        // values stay for later draws until the next call.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);

        // Not UnloadMaterial: it would also unload the texture of the last draw, which the texture
        // cache owns. The material's own memory is only its map array.
        Raylib_cs.Raylib.MemFree(Material.Maps);
        // Material is a public field, so the pointer is cleared to keep it from referring to freed
        // memory. SetTint writes through it and must not be called after this.
        Material.Maps = null;
    }

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void SetFloat(int location, float value) => ShaderUniforms.Set(Shader, location, value);

    private void SetVec3(int location, Vector3 value) => ShaderUniforms.Set(Shader, location, value);

    private void SetVec4(int location, Vector4 value) => ShaderUniforms.Set(Shader, location, value);
}
