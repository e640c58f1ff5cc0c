using System.Text.Json.Serialization;

namespace Snowboard.App;

/// <summary>
/// The summary's JSON writer, made at compile time: writing it by reflection cost the end of every
/// run about 50 ms, most of it spent building the writer for its one use.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Serialization, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RunSummary))]
internal sealed partial class RunSummaryJson : JsonSerializerContext;
