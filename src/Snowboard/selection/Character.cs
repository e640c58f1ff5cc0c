using Piste;

namespace Snowboard;

/// <summary>One character model the rider can wear: its hip bone and the board under it.</summary>
public sealed class Character : Behaviour
{
    public Transform? _hips;
    public MeshRenderer? _snowboardMesh;
}
