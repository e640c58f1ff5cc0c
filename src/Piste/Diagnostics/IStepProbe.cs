namespace Piste;

/// <summary>
/// Told where each fixed step and the physics library's own step inside it begin and end, so a
/// benchmark or a run's cost report can time the two apart on the same world.
/// </summary>
public interface IStepProbe
{
    void FixedStepBegan();

    void FixedStepEnded();

    void LibraryStepBegan();

    void LibraryStepEnded();
}
