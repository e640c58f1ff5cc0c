namespace Snowboard.Data;

/// <summary>
/// A record whose values must agree with each other (an end after its start). The reader calls
/// <see cref="Check"/> once the record's own values have been read without a problem.
/// </summary>
public interface ICheckedData
{
    void Check(DataCheck check);
}
