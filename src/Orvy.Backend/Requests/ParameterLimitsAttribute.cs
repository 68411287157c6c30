/*
 * Validates a parameter table by its entry count, then entry by entry, and returns the first
 * problem found. It is applied to the tables of player events and analytics events, and words its
 * messages with the JSON field name.
 */
using System.Buffers;
using System.ComponentModel.DataAnnotations;

namespace Orvy.Backend.Requests;

/// <summary>A parameter table within its limits: at most 32 entries, keys in the name alphabet, values up to 1024 characters.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class ParameterLimitsAttribute : ValidationAttribute
{
    /// <summary>
    /// Holds the same characters as Limits.NamePattern, so the two must be changed together.
    /// </summary>
    private static readonly SearchValues<char> NameAlphabet =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_.:-");

    protected override ValidationResult? IsValid(object? value, ValidationContext context)
    {
        // Null passes, which keeps the field optional unless Required is also present, as it is on
        // PlayerEventWrite.Body.
        if (value is not ParameterTable table) return ValidationResult.Success;
        string subject = context.MemberName is { Length: > 0 } member ? JsonNaming(member) : "parameters";
        if (table.Count > Limits.Parameters)
            return new ValidationResult($"\"{subject}\" holds more than {Limits.Parameters} parameters");
        foreach (var (key, text) in table)
        {
            // An empty key is tested here because the alphabet search finds nothing wrong in it.
            if (key.Length is 0 or > Limits.NameChars || key.AsSpan().IndexOfAnyExcept(NameAlphabet) >= 0)
                return new ValidationResult($"parameter key \"{Clip(key)}\" must be 1-{Limits.NameChars} letters, digits or _ - . :");
            // The key is quoted whole, since the check above has already held it to 64 characters.
            if (text.Length > Limits.ValueChars)
                return new ValidationResult($"parameter \"{key}\" is longer than {Limits.ValueChars} characters");
        }
        return ValidationResult.Success;
    }

    /// <summary>
    /// Lowers only the first letter, so Body is reported as "body"; the member name must not be
    /// empty.
    /// </summary>
    private static string JsonNaming(string member) => char.ToLowerInvariant(member[0]) + member[1..];

    /// <summary>
    /// Keeps a refused key from filling the reply: one of 40 characters is cut to its first 32 and
    /// an ellipsis.
    /// </summary>
    private static string Clip(string text) => text.Length <= 32 ? text : text[..32] + "…";
}
