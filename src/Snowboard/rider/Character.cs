using Piste;

namespace Snowboard;

/// <summary>
/// One character model the rider can wear: its hip bone and the board under it. The board's shape
/// follows its material: when the material becomes one of <see cref="_boardMaterials"/>, the board
/// takes the mesh at the same index in <see cref="_boardMeshes"/>.
/// </summary>
public sealed class Character : Behaviour
{
    public Transform? _hips;
    public MeshRenderer? _snowboardMesh;
    public List<Material> _boardMaterials = new();
    public List<Mesh> _boardMeshes = new();

    private Material? _shapedFor;

    protected override void Start() => FollowBoardMaterial();

    protected override void Update() => FollowBoardMaterial();

    private void FollowBoardMaterial()
    {
        if (_snowboardMesh is null || ReferenceEquals(_snowboardMesh.Material, _shapedFor))
        {
            return;
        }

        _shapedFor = _snowboardMesh.Material;
        int index = _shapedFor is null ? -1 : _boardMaterials.IndexOf(_shapedFor);
        if (index >= 0 && index < _boardMeshes.Count)
        {
            _snowboardMesh.Mesh = _boardMeshes[index];
        }
    }
}
