using System.Text.Json.Serialization;
using Orvy.Backend.Json;

namespace Orvy.Backend.Requests;

/// <summary>
/// An ordered parameter table: a JSON object of string (or null, read as empty) values, kept in the order sent, each
/// key once.
/// </summary>
[JsonConverter(typeof(ParameterTableConverter))]
public sealed class ParameterTable : List<KeyValuePair<string, string>>
{
    public ParameterTable() { }

    public ParameterTable(IEnumerable<KeyValuePair<string, string>> entries) : base(entries) { }
}
