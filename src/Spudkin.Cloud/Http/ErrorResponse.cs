namespace Spudkin.Cloud.Http;

/// <summary>The body of every failed request: the <see cref="CloudErrorCode"/> number and a readable message.</summary>
public sealed record ErrorResponse(int Code, string Message);
