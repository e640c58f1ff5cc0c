using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>Feeds a material the world position of an origin object every frame: the centre of a gradient its shader draws.</summary>
public sealed class GlobalTextureController : Behaviour
{
    public const string GradientCenterProperty = "_GradientCenterPos";

    public Material? _material;
    public Transform? _textureOrigin;

    protected override void Update()
    {
        if (_material is not null && EngineObject.IsPresent(_textureOrigin))
        {
            _material.SetVector(GradientCenterProperty, new Vector4(_textureOrigin.Position, 0f));
        }
    }
}
