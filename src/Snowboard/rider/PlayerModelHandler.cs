using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Places the character model on the rider body. This first version attaches the model below the
/// body and keeps it turned along the board; poses, leaning and animation layers come later.
/// </summary>
public sealed class PlayerModelHandler
{
    public const float MODEL_Y_OFFSET = -0.45f;

    internal readonly PlayerController m_playerCtrl;
    internal readonly GameObject m_playerModel;

    public PlayerModelHandler(PlayerController p_playerController, GameObject playerModel, bool isModelRotatedBy90Degrees)
    {
        m_playerCtrl = p_playerController;
        m_playerModel = playerModel;
        _ = isModelRotatedBy90Degrees;

        Transform body = p_playerController.Transform;
        playerModel.Transform.SetParent(body, worldPositionStays: true);
        playerModel.Transform.Position = body.Position + VectorUtil.Up * MODEL_Y_OFFSET;
        playerModel.Transform.LocalRotation = Quaternion.Identity;
    }

    public void OnUpdate()
    {
        if (!m_playerModel.IsPresent() || m_playerCtrl.State == PlayerState.Dead)
        {
            return;
        }

        m_playerModel.Transform.Rotation = Rotation.Look(m_playerCtrl.BordDirection, m_playerCtrl.BordUpVector);
    }
}
