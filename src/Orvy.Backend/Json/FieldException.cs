using System.Text.Json;

namespace Orvy.Backend.Json;

/// <summary>A value of the wrong kind, found by one of our converters; the serializer adds the path to the field.</summary>
public sealed class FieldException(string problem) : JsonException(problem);
