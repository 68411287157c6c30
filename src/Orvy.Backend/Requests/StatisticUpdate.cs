using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace Orvy.Backend.Requests;

/// <summary>One player statistic set to a 32-bit value.</summary>
public sealed record StatisticUpdate(
    [property: Required(ErrorMessage = "statistic: \"name\" must not be empty")]
    [property: StringLength(Limits.NameChars, ErrorMessage = "statistic: \"name\" is longer than 64 characters")]
    [property: RegularExpression(Limits.NamePattern, ErrorMessage = "statistic: \"name\" " + Limits.NameRule)]
    string Name = "",
    [property: JsonRequired] int Value = 0);
