using System.Numerics;

namespace Piste;

/// <summary>
/// A shader (by name, see <see cref="Shader"/>) plus named properties. One material may be shared
/// by many renderers: changing a property changes them all. The built-in shaders read "_Color"
/// (the tint, white by default) and "_MainTex" (an optional texture).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, MaterialProperty> _properties = new(StringComparer.Ordinal);

    public Material(string shaderName = Shader.Lit)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
        Name = shaderName;
    }

    /// <summary>A copy with the same shader, settings and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name;
        BlendMode = source.BlendMode;
        DoubleSided = source.DoubleSided;
        foreach (KeyValuePair<string, MaterialProperty> pair in source._properties)
        {
            _properties[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    public string ShaderName { get; set; }

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>Draw both sides of every triangle (leaves, cloud layers).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Moves with every property change.</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" tint.</summary>
    public Color Color
    {
        get => TryGet(ColorProperty, out MaterialProperty p) ? Color.FromVector4(p.Value) : Color.White;
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The "_MainTex" texture, or null.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) => _properties.ContainsKey(name);

    public void SetColor(string name, Color value) => Set(name, new MaterialProperty(MaterialPropertyKind.Color, value.ToVector4()));

    /// <summary>The colour under <paramref name="name"/>; white for "_Color" when unset, otherwise clear.</summary>
    public Color GetColor(string name) =>
        TryGet(name, out MaterialProperty p) ? Color.FromVector4(p.Value) : name == ColorProperty ? Color.White : Color.Clear;

    public void SetFloat(string name, float value) => Set(name, new MaterialProperty(MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0)));

    /// <summary>The float under <paramref name="name"/>, or 0 when unset.</summary>
    public float GetFloat(string name) => TryGet(name, out MaterialProperty p) ? p.Value.X : 0f;

    public void SetVector(string name, Vector4 value) => Set(name, new MaterialProperty(MaterialPropertyKind.Vector, value));

    /// <summary>The vector under <paramref name="name"/>, or zero when unset.</summary>
    public Vector4 GetVector(string name) => TryGet(name, out MaterialProperty p) ? p.Value : Vector4.Zero;

    public void SetTexture(string name, Texture? texture)
    {
        if (texture is null)
        {
            if (_properties.Remove(name))
            {
                Version++;
            }

            return;
        }

        Set(name, new MaterialProperty(MaterialPropertyKind.Texture, Vector4.Zero, texture));
    }

    public Texture? GetTexture(string name) => TryGet(name, out MaterialProperty p) ? p.Texture : null;

    public bool TryGet(string name, out MaterialProperty property) => _properties.TryGetValue(name, out property);

    public override string ToString() => $"Material '{Name}' ({ShaderName})";

    private void Set(string name, MaterialProperty property)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _properties[name] = property;
        Version++;
    }
}
