namespace Piste;

/// <summary>
/// Told where each fixed step and the physics library's own step inside it begin and end, so a
/// benchmark can time the two apart on the same world. Nothing in a shipped run sets one.
/// </summary>
internal interface IStepProbe
{
    void FixedStepBegan();

    void FixedStepEnded();

    void LibraryStepBegan();

    void LibraryStepEnded();
}
