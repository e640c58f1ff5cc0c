/*
 * Tells how a controller parameter's float starting value is read.
 */
namespace Piste;

public enum AnimatorParameterType
{
    Int,
    Float,
    Bool,
}
