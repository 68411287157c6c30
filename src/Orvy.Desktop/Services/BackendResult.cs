namespace Orvy.Desktop.Services;

/// <summary>
/// The outcome of one backend call. <see cref="Error"/> says what went wrong in words fit for a log line
/// ("connection refused at http://127.0.0.1:5080", or the service's own reason); it is empty on success.
/// </summary>
public sealed class BackendResult<T>
{
    public bool Success { get; }
    public T? Value { get; }
    public string Error { get; }

    /// <summary>The HTTP status when the service answered; null when it was not reached.</summary>
    public int? StatusCode { get; }

    private BackendResult(bool success, T? value, string error, int? statusCode)
    {
        Success = success;
        Value = value;
        Error = error;
        StatusCode = statusCode;
    }

    public static BackendResult<T> Ok(T value, int statusCode = 200) => new(true, value, "", statusCode);

    public static BackendResult<T> Fail(string error, int? statusCode = null) => new(false, default, error, statusCode);

    /// <summary>The service refused the content itself (400, 413): sending the same again cannot succeed.</summary>
    public bool IsContentRefused => StatusCode is 400 or 413;

    public override string ToString() => Success ? "Success" : Error;
}
