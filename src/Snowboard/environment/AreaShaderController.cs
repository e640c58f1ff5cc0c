using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>Feeds each of a list of materials the world position of its own object every frame.</summary>
public sealed class AreaShaderController : Behaviour
{
    public const string PositionMovingProperty = "_PositionMoving";

    public List<Material> _areaMaterials = new();

    protected override void Update()
    {
        var position = new Vector4(Transform.Position, 0f);
        for (int i = 0; i < _areaMaterials.Count; i++)
        {
            _areaMaterials[i].SetVector(PositionMovingProperty, position);
        }
    }
}
