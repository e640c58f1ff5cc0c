using Piste;

namespace Snowboard;

/// <summary>The test course's finish: the rider that rides through it finishes (once).</summary>
public sealed class TestSlopeFinishLine : Behaviour
{
    private bool _isFinished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFinished || other.GetComponent<PlayerController>() is not { } rider)
        {
            return;
        }

        _isFinished = true;
        rider.Finish();
    }
}
