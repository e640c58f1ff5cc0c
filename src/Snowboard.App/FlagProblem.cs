/*
 * Words a parser error by the failed option's value type, which Wanted maps to a phrase, and by
 * whether any value was given.
 */
using System.CommandLine.Parsing;

namespace Snowboard.App;

/// <summary>A command-line mistake as one line in the player's words, without the parser's type names.</summary>
internal static class FlagProblem
{
    public static string Line(ParseError error)
    {
        // An error not tied to an option keeps the parser's own message.
        if (error.SymbolResult is not OptionResult { Option: { } option } result)
        {
            return error.Message;
        }

        // Wanted compares exact types, so int? is unwrapped to int first; otherwise it would be
        // called just "a value".
        string wanted = Wanted(Nullable.GetUnderlyingType(option.ValueType) ?? option.ValueType);
        return result.Tokens.Count == 0
            ? $"{option.Name} needs {wanted}; see --help."
            : $"{option.Name}: '{result.Tokens[^1].Value}' is not {wanted}; see --help.";
    }

    private static string Wanted(Type type) => type switch
    {
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(double) || type == typeof(float) => "a number",
        _ when type.IsArray => "one or more values",
        _ => "a value",
    };
}
